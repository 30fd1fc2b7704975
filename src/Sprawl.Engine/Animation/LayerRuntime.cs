namespace Sprawl.Engine.Animation;

/// <summary>One layer of a bound animator: the state playing, the one being faded in, and a pending request to play.</summary>
internal sealed class LayerRuntime(AnimatorControllerLayer layer, int index, bool[] mask, PoseBuffer pose)
{
    public readonly AnimatorControllerLayer Layer = layer;
    public readonly int Index = index;
    public readonly bool[] Mask = mask;
    public readonly PoseBuffer Pose = pose;
    public float Weight = index == 0 ? 1f : layer.defaultWeight;

    public StatePlayback Current;
    public StatePlayback Next;
    public bool InTransition;
    public float FadeElapsed, FadeDuration;

    public AnimatorState? PendingState;
    public double PendingTime = double.NaN;
    public float PendingFade;

    /// <summary>How much of the pose the incoming state gives.</summary>
    public float FadeWeight => InTransition && FadeDuration > 0f ? MathX.Clamp01(FadeElapsed / FadeDuration) : 0f;
}
