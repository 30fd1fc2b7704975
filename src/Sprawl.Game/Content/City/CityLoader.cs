using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Core;

namespace Sprawl.Game.Content.City;

/// <summary>
/// On a trigger volume round a part of the city: while the player is inside, the detailed part is shown and its
/// low-detail version hidden; when the player leaves, the reverse. The player's own capsule tells it on foot; in a
/// vehicle or on a ladder the capsule is off and tells nothing, so the player's place decides then, every frame.
/// The detailed part's solid pieces (its street furniture, each a body of the physics world) join a few at a time
/// over the frames after it shows: all of them at once cost one frame some 30 ms, and the volume reaches a block
/// beyond the district, so they all stand long before the player can reach one.
/// </summary>
public sealed class CityLoader : Behaviour
{
    /// <summary>How many of the detailed part's solid pieces join the world each frame after it shows.</summary>
    public const int PiecesPerFrame = 24;

    public SceneObject? original;
    public SceneObject? lod;

    private BoxCollider? _volume;
    private readonly List<SceneObject> _waiting = [];

    /// <summary>Solid pieces of the detailed part still waiting to join the world.</summary>
    public int PiecesWaiting => _waiting.Count;

    private bool _prebuilt;

    /// <summary>
    /// Builds the hidden detailed part's bodies once and keeps them while it is hidden, so a district shown on the
    /// drive builds none. The city's build calls it last, so the work (its street furniture's bodies too) is done
    /// there and not in the city's first frame; a loader made otherwise does it as it starts.
    /// </summary>
    public void PrebuildBodies()
    {
        if (_prebuilt) return;
        _prebuilt = true;
        if (original != null && !original.ActiveSelf) CurrentPhysics.Prebuild(original);
    }

    protected override void OnStart()
    {
        _volume = GetComponent<BoxCollider>();
        PrebuildBodies();
        // Room for every piece that can be held back, so the first showing does not grow the list while driving.
        if (original != null) _waiting.Capacity = original.Transform.ChildCount;
    }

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
        for (var n = 0; n < PiecesPerFrame && _waiting.Count > 0; n++)
        {
            var piece = _waiting[^1];
            _waiting.RemoveAt(_waiting.Count - 1);
            if (EngineObject.Exists(piece)) piece.SetActive(true);
        }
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
        if (original != null && original.ActiveSelf != detailed)
        {
            if (detailed) HoldBackPieces(original.Transform);
            original.SetActive(detailed);
            // Hidden again before every piece joined: those left waiting are put back, ready for the next showing.
            if (!detailed) ReleaseWaiting();
        }
        if (lod != null && lod.ActiveSelf == detailed) lod.SetActive(!detailed);
    }

    /// <summary>While the detailed part is still hidden, its solid pieces are switched off, which wakes nothing.</summary>
    private void HoldBackPieces(Transform detailed)
    {
        for (var i = 0; i < detailed.ChildCount; i++)
        {
            var piece = detailed.GetChild(i).SceneObject;
            if (!piece.ActiveSelf || piece.GetComponentInChildren<Collider>(includeInactive: true) == null) continue;
            piece.SetActive(false);
            _waiting.Add(piece);
        }
    }

    private void ReleaseWaiting()
    {
        foreach (var piece in _waiting)
            if (EngineObject.Exists(piece)) piece.SetActive(true);
        _waiting.Clear();
    }
}
