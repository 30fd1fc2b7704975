namespace Sprawl.Engine.Animation;

/// <summary>
/// Keyframed bone motion: curves per bone by name (so one clip drives every body of the same rig),
/// looping or held at its end, with events at times.
/// </summary>
public sealed class AnimationClip : Motion
{
    public float length = 1f;
    public bool isLooping;
    public readonly List<BoneCurve> curves = [];
    public readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool isLooping)
    {
        this.name = name;
        this.length = length;
        this.isLooping = isLooping;
    }

    /// <summary>The curve of a bone, created on first use.</summary>
    public BoneCurve Curve(string bone)
    {
        foreach (var c in curves)
            if (c.bone == bone) return c;
        var curve = new BoneCurve(bone);
        curves.Add(curve);
        return curve;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        events.Add(new AnimationEvent(time, functionName));
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        events.Add(e);
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    internal override bool IsLooping => isLooping;

    internal override float Length(AnimatorRuntime runtime) => length;

    /// <summary>Seconds into the clip at a normalized time: wrapped when looping, held at the ends otherwise.</summary>
    public float TimeAt(double normalizedTime)
    {
        var n = isLooping ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0.0, 1.0);
        return (float)(n * length);
    }

    internal override void Sample(AnimatorRuntime runtime, double normalizedTime, float weight, PoseBuffer pose)
    {
        if (weight <= 0f) return;
        var map = runtime.BoneMap(this);
        var time = TimeAt(normalizedTime);
        for (var i = 0; i < curves.Count; i++)
        {
            var bone = map[i];
            if (bone < 0) continue;
            var c = curves[i];
            if (c.HasRotations) pose.AddRotation(bone, c.RotationAt(time), weight);
            if (c.HasPositions) pose.AddPosition(bone, c.PositionAt(time), weight);
        }
    }

    internal override AnimationClip? EventClip(AnimatorRuntime runtime, float weight, ref float bestWeight)
    {
        if (weight <= bestWeight || events.Count == 0) return null;
        bestWeight = weight;
        return this;
    }

    internal override void CollectClips(List<AnimationClip> into)
    {
        if (!into.Contains(this)) into.Add(this);
    }

    public override string ToString() => name;
}
