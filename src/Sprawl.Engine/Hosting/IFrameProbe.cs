namespace Sprawl.Engine.Hosting;

/// <summary>
/// A benchmark's look inside the frame: the loop names each part as it begins, and each system step, component
/// update and routine is bracketed with its owner, so what a frame allocates can be charged to whoever allocated
/// it. The game itself sets none; with none set the frame pays one null test a part.
/// </summary>
internal interface IFrameProbe
{
    /// <summary>The frame's next part begins; whatever the brackets inside the last part did not claim is that part's.</summary>
    void Part(string name);

    /// <summary>Opens a bracket round one owner's work; the value goes back to <see cref="Leave"/>.</summary>
    long Enter();

    /// <summary>Closes a bracket: what was allocated since <see cref="Enter"/> is charged to the owner in this step.</summary>
    void Leave(long entered, string step, object owner);
}
