namespace Sprawl.Bench;

/// <summary>A quick proof, without a benchmark run, that a steady engine frame allocates nothing.</summary>
public static class AllocationCheck
{
    public const int WarmUpFrames = 120;
    public const int MeasuredFrames = 1_000;

    /// <summary>Returns the process exit code: 0 when the frames allocated nothing, 1 otherwise.</summary>
    public static int Run()
    {
        using var scene = new FrameScene();
        scene.WarmUp(WarmUpFrames);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++) scene.Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // A scene whose frame updates never ran would allocate nothing and prove nothing.
        var expected = (float)((WarmUpFrames + MeasuredFrames) * FrameScene.FrameSeconds);
        if (scene.Ticking.Any(t => MathF.Abs(t.Elapsed - expected) > 0.01f))
        {
            Console.Error.WriteLine($"The ticking behaviours did not all see {expected:0.###} s of frames.");
            return 1;
        }

        var perFrame = (double)bytes / MeasuredFrames;
        Console.WriteLine($"Engine frame, {FrameScene.IdleCount:N0} idle and {FrameScene.TickingCount:N0} ticking behaviours: "
            + $"{bytes} B over {MeasuredFrames:N0} frames, {perFrame:0.###} B per frame.");
        if (bytes == 0) return 0;
        Console.Error.WriteLine("A steady frame allocates: it must not.");
        return 1;
    }
}
