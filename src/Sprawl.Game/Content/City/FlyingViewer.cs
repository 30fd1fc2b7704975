using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>
/// With the free-flying camera (--fly) the player's stand-in rides under the view, so the districts round the
/// viewer show their detailed versions; a teleport of the player moves the view there instead.
/// </summary>
public sealed class FlyingViewer : Behaviour
{
    public Transform? player;
    /// <summary>How far above the player's feet the view sits after a teleport.</summary>
    public float eyeHeight = 1.7f;

    [NonSerialized] private Vector3 _placed = new(float.NaN);

    protected override void OnAfterFrame()
    {
        if (!EngineObject.Exists(player)) return;
        if (player.Position != _placed && !float.IsNaN(_placed.X)) Transform.Position = player.Position + new Vector3(0f, eyeHeight, 0f);
        _placed = Transform.Position - new Vector3(0f, eyeHeight, 0f);
        player.Position = _placed;
    }
}
