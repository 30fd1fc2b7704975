using System.Collections;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Game.Core;

namespace Sprawl.Game.Combat;

/// <summary>
/// A hanging bag that a punch tilts away from the player by <see cref="force"/> degrees and that then swings back
/// upright a third faster than it went. It pivots at its own origin, the hook it hangs from.
/// </summary>
public sealed class PunchingBag : Behaviour
{
    /// <summary>How much faster the bag swings back than it tilts.</summary>
    public const float ReturnSpeedUp = 1.35f;

    public float speed = 120f;
    public float force = 25f;
    public Transform? player;

    private Routine? _swing;

    protected override void OnStart() => player = GameManager.instance?.player?.Transform;

    public void Hit()
    {
        StopRoutine(_swing);
        _swing = null;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = Vector3.Zero;
        var from = player != null ? player.Position - Transform.Position : Vector3.Zero;
        var dir = MathX.Normalize(from);
        var tilt = MathX.FromEuler(dir.Z * force, 0f, -dir.X * force);
        _swing = StartRoutine(IESwing(tilt));
    }

    private IEnumerator IESwing(Quaternion tilt)
    {
        while (!Same(Transform.Rotation, tilt))
        {
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, tilt, speed * Time.Delta);
            yield return null;
        }
        while (!Same(Transform.Rotation, Quaternion.Identity))
        {
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, Quaternion.Identity, speed * ReturnSpeedUp * Time.Delta);
            yield return null;
        }
        _swing = null;
    }

    private static bool Same(Quaternion a, Quaternion b) => Quaternion.Dot(a, b) > 0.999999f;
}
