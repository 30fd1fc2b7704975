using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>
/// With the free-flying camera (--fly) the player's stand-in walks the ground under the view, so the districts
/// round the viewer show their detailed versions and the saved position stays on the ground; a teleport of the
/// player moves the view there instead.
/// </summary>
public sealed class FlyingViewer : Behaviour
{
    public Transform? player;
    /// <summary>How far above the player's feet the view sits after a teleport.</summary>
    public float eyeHeight = 1.7f;

    [NonSerialized] private Vector3 _placed = new(float.NaN);
    [NonSerialized] private readonly List<RaycastHit> _hits = [];

    protected override void OnAfterFrame()
    {
        if (!EngineObject.Exists(player)) return;
        if (player.Position != _placed && !float.IsNaN(_placed.X)) Transform.Position = player.Position + new Vector3(0f, eyeHeight, 0f);
        _placed = Ground(player) ?? Transform.Position - new Vector3(0f, eyeHeight, 0f);
        player.Position = _placed;
    }

    /// <summary>The nearest surface below the view that is not the player's own capsule.</summary>
    private Vector3? Ground(Transform self)
    {
        CurrentPhysics.RaycastAll(Transform.Position, -Vector3.UnitY, _hits, 2000f, triggers: CastTriggers.Skip);
        Vector3? best = null;
        var nearest = float.MaxValue;
        foreach (var h in _hits)
        {
            if (h.collider.Transform.Root == self.Root || h.distance >= nearest) continue;
            (best, nearest) = (h.point, h.distance);
        }
        return best;
    }
}
