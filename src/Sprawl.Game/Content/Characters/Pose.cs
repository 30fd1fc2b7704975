using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// A pose written as Euler angles per bone (degrees, applied about z, then x, then y of the parent's axes),
/// plus an offset of the hips. Right-side values mirror onto the left: x stays, y and z change sign.
/// Conventions on the rest T-pose: arm z −75 hangs it down, x negative swings it forward; forearm y negative
/// (right) bends the elbow forward; thigh x negative lifts the leg forward, shin x positive bends the knee;
/// spine x positive leans forward, y positive turns right, z positive leans left.
/// </summary>
public sealed class Pose
{
    public readonly Dictionary<string, Vector3> angles = [];
    public Vector3 hipsOffset;

    /// <summary>Adds angles to a bone.</summary>
    public Pose Set(string bone, float x, float y = 0f, float z = 0f)
    {
        angles[bone] = (angles.TryGetValue(bone, out var a) ? a : Vector3.Zero) + new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds angles to one side's bone, written as for the right side.</summary>
    public Pose Side(string side, string part, float x, float y = 0f, float z = 0f) =>
        side == "Right" ? Set("Right" + part, x, y, z) : Set("Left" + part, x, -y, -z);

    /// <summary>The same angles on both sides, mirrored.</summary>
    public Pose Both(string part, float x, float y = 0f, float z = 0f) => Side("Right", part, x, y, z).Side("Left", part, x, y, z);

    public Pose Move(float x, float y, float z)
    {
        hipsOffset += new Vector3(x, y, z);
        return this;
    }

    /// <summary>The pose seen in a mirror: left and right swap.</summary>
    public Pose Mirror()
    {
        var m = new Pose { hipsOffset = hipsOffset with { X = -hipsOffset.X } };
        foreach (var (bone, a) in angles)
        {
            var other = bone.StartsWith("Left", StringComparison.Ordinal) ? "Right" + bone[4..]
                : bone.StartsWith("Right", StringComparison.Ordinal) ? "Left" + bone[5..] : bone;
            m.angles[other] = new Vector3(a.X, -a.Y, -a.Z);
        }
        return m;
    }

    /// <summary>A blend of two poses by <paramref name="t"/>.</summary>
    public static Pose Lerp(Pose a, Pose b, float t)
    {
        var p = new Pose { hipsOffset = Vector3.Lerp(a.hipsOffset, b.hipsOffset, t) };
        foreach (var bone in a.angles.Keys.Union(b.angles.Keys))
        {
            var va = a.angles.TryGetValue(bone, out var x) ? x : Vector3.Zero;
            var vb = b.angles.TryGetValue(bone, out var y) ? y : Vector3.Zero;
            p.angles[bone] = Vector3.Lerp(va, vb, t);
        }
        return p;
    }

    public Pose Plus(Pose other)
    {
        var p = Lerp(this, this, 0f);
        foreach (var (bone, a) in other.angles) p.Set(bone, a.X, a.Y, a.Z);
        p.hipsOffset += other.hipsOffset;
        return p;
    }

    public Quaternion RotationOf(string bone) => angles.TryGetValue(bone, out var a) ? MathX.FromEuler(a) : Quaternion.Identity;
}
