/*
 * Mixes child motions by weights computed afresh from the runtime's current parameter values on
 * each query. Length, Sample and EventClip each call Weigh, which reads the parameters and hands
 * them to BlendWeights through Weights. Those weights line up by index with the children, so the
 * cached threshold and point arrays must be rebuilt whenever the list changes. A child may itself
 * be a tree, in which case weights multiply on the way down.
 */
using System.Numerics;

namespace Sprawl.Engine.Animation;

/// <summary>
/// Motions blended by one parameter (along thresholds) or two (over points, as locomotion is by its two move
/// axes). The children run in step: the tree's length is their weighted average and they share a normalized time.
/// </summary>
public sealed class BlendTree : Motion
{
    public BlendTreeType blendType;
    public string blendParameter = "";
    public string blendParameterY = "";
    public readonly List<ChildMotion> children = [];
    private float[] _thresholds = [];
    private Vector2[] _points = [];

    public BlendTree(string name, BlendTreeType type, string parameter, string parameterY = "")
    {
        this.name = name;
        blendType = type;
        blendParameter = parameter;
        blendParameterY = parameterY;
    }

    public BlendTree Add(Motion motion, float threshold)
    {
        children.Add(new ChildMotion(motion, threshold, Vector2.Zero));
        // BlendWeights.Linear walks neighbouring pairs and needs ascending thresholds, so children
        // may be added in any order.
        children.Sort(static (a, b) => a.threshold.CompareTo(b.threshold));
        Refresh();
        return this;
    }

    public BlendTree Add(Motion motion, Vector2 position)
    {
        children.Add(new ChildMotion(motion, 0f, position));
        Refresh();
        return this;
    }

    private void Refresh()
    {
        _thresholds = children.Select(c => c.threshold).ToArray();
        _points = children.Select(c => c.position).ToArray();
    }

    /// <summary>The children's weights for the given parameter values.</summary>
    public void Weights(float x, float y, Span<float> into)
    {
        // With thresholds 0, 2 and 6, x = 3 lies a quarter of the way from 2 to 6, giving weights
        // 0, 0.75 and 0.25.
        if (blendType == BlendTreeType.Simple1D) BlendWeights.Linear(_thresholds, x, into);
        else BlendWeights.Freeform(_points, new Vector2(x, y), into);
    }

    /// <summary>
    /// The first child decides for the whole tree; in a threshold tree that is the one with the
    /// lowest threshold.
    /// </summary>
    internal override bool IsLooping => children.Count > 0 && children[0].motion.IsLooping;

    internal override float Length(AnimatorRuntime runtime)
    {
        Span<float> w = stackalloc float[children.Count];
        Weigh(runtime, w);
        var length = 0f;
        for (var i = 0; i < children.Count; i++)
            if (w[i] > 0f) length += w[i] * children[i].motion.Length(runtime) / children[i].timeScale;
        // Weights 0.25 and 0.75 over children of 1 s and 2 s give 1.75 s; an empty tree reports 1
        // s instead of zero.
        return length > 1e-4f ? length : 1f;
    }

    internal override void Sample(AnimatorRuntime runtime, double normalizedTime, float weight, PoseBuffer pose)
    {
        Span<float> w = stackalloc float[children.Count];
        Weigh(runtime, w);
        for (var i = 0; i < children.Count; i++)
            if (w[i] > 1e-4f) children[i].motion.Sample(runtime, normalizedTime, w[i] * weight, pose);
    }

    /// <summary>
    /// The ref bestWeight carries the comparison across siblings and nested trees; a child
    /// returning null leaves the earlier pick standing.
    /// </summary>
    internal override AnimationClip? EventClip(AnimatorRuntime runtime, float weight, ref float bestWeight)
    {
        Span<float> w = stackalloc float[children.Count];
        Weigh(runtime, w);
        AnimationClip? best = null;
        for (var i = 0; i < children.Count; i++)
            best = children[i].motion.EventClip(runtime, w[i] * weight, ref bestWeight) ?? best;
        return best;
    }

    internal override void CollectClips(List<AnimationClip> into)
    {
        foreach (var c in children) c.motion.CollectClips(into);
    }

    /// <summary>
    /// The second parameter is looked up only for a Freeform2D tree.
    /// </summary>
    private void Weigh(AnimatorRuntime runtime, Span<float> w) =>
        Weights(runtime.FloatOf(blendParameter), blendType == BlendTreeType.Freeform2D ? runtime.FloatOf(blendParameterY) : 0f, w);
}
