using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Core;

namespace Sprawl.Game.Content.City;

/// <summary>
/// On a trigger volume round a part of the city: while the player is inside, the detailed part is shown and its
/// low-detail version hidden; when the player leaves, the reverse. The player's own capsule tells it on foot; in a
/// vehicle or on a ladder the capsule is off and tells nothing, so the player's place decides then, every frame.
/// </summary>
public sealed class CityLoader : Behaviour
{
    public SceneObject? original;
    public SceneObject? lod;

    private BoxCollider? _volume;

    protected override void OnStart() => _volume = GetComponent<BoxCollider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Show(true);
    }

    /// <summary>Switching the capsule off for a ride reads as leaving: the player still standing inside is not gone.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player") && !PlayerInside()) Show(false);
    }

    protected override void OnFrame()
    {
        if (GameManager.instance?.player is { } player && player.characterController is not { Enabled: true }) Show(Holds(player.Transform.Position));
    }

    private bool PlayerInside() => GameManager.instance?.player is { } player && Holds(player.Transform.Position);

    /// <summary>Whether a world point lies in the volume's box.</summary>
    public bool Holds(Vector3 point)
    {
        if (_volume == null) return false;
        var local = Transform.InverseTransformPoint(point) - _volume.center;
        var half = _volume.size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    private void Show(bool detailed)
    {
        if (original != null && original.ActiveSelf != detailed) original.SetActive(detailed);
        if (lod != null && lod.ActiveSelf == detailed) lod.SetActive(!detailed);
    }
}
