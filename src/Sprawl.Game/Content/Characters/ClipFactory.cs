using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.Characters;

/// <summary>Turns poses into clips for one rig: every bone of the rig gets a rotation curve, the hips a position curve.</summary>
public sealed class ClipFactory(Rig rig, string hips = HumanoidRig.Hips)
{
    public Rig Rig { get; } = rig;

    /// <summary>A clip sampled from a pose over its phase 0..1, at <paramref name="keys"/> even steps.</summary>
    public AnimationClip Cycle(string name, float length, bool loop, int keys, Func<float, Pose> pose)
    {
        var list = new List<(float, Pose)>();
        for (var k = 0; k <= keys; k++)
        {
            var t = (float)k / keys;
            list.Add((t * length, pose(t)));
        }
        return Keys(name, length, loop, list);
    }

    /// <summary>A clip through poses at given times (seconds), eased in and out between keys.</summary>
    public AnimationClip Keyed(string name, float length, bool loop, params (float time, Pose pose)[] keys)
    {
        var list = new List<(float, Pose)>();
        for (var i = 0; i < keys.Length; i++)
        {
            list.Add(keys[i]);
            if (i + 1 >= keys.Length) continue;
            // Extra keys eased along each span stand in for curve tangents.
            for (var k = 1; k < 4; k++)
            {
                var u = k / 4f;
                var e = u * u * (3f - 2f * u);
                list.Add((keys[i].time + (keys[i + 1].time - keys[i].time) * u, Pose.Lerp(keys[i].pose, keys[i + 1].pose, e)));
            }
        }
        return Keys(name, length, loop, list);
    }

    private AnimationClip Keys(string name, float length, bool loop, List<(float time, Pose pose)> keys)
    {
        var clip = new AnimationClip(name, length, loop);
        var restHips = Rig.RestOffset(hips);
        var scale = restHips.Y / 0.95f;
        foreach (var bone in Rig.Bones)
        {
            if (!keys.Any(k => k.pose.angles.ContainsKey(bone.Name)) && bone.Name != hips) continue;
            var curve = clip.Curve(bone.Name);
            foreach (var (time, pose) in keys) curve.AddRotation(time, pose.RotationOf(bone.Name));
        }
        var hipsCurve = clip.Curve(hips);
        foreach (var (time, pose) in keys) hipsCurve.AddPosition(time, restHips + pose.hipsOffset * scale);
        return clip;
    }
}
