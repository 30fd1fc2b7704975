namespace Sprawl.Engine.Animation;

/// <summary>What a state plays: a clip, or a blend tree of motions weighted by parameters.</summary>
public abstract class Motion
{
    public string name = "Motion";

    /// <summary>Seconds of one pass at the current parameters.</summary>
    internal abstract float Length(AnimatorRuntime runtime);

    internal abstract bool IsLooping { get; }

    /// <summary>Adds this motion's pose at <paramref name="normalizedTime"/>, scaled by <paramref name="weight"/>, into the pose.</summary>
    internal abstract void Sample(AnimatorRuntime runtime, double normalizedTime, float weight, PoseBuffer pose);

    /// <summary>The clip that carries this motion's events at these parameters, and its weight.</summary>
    internal abstract AnimationClip? EventClip(AnimatorRuntime runtime, float weight, ref float bestWeight);

    internal abstract void CollectClips(List<AnimationClip> into);
}
