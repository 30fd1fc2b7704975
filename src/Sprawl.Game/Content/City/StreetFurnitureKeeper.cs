using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The city's one keeper of its street furniture: each physics step it looks at the vehicles near a piece and lets
/// the piece go when one is coming straight at it fast enough; each frame it stands the fallen pieces back up once
/// the camera can no longer see them. Both lists are empty nearly all the time.
/// </summary>
public sealed class StreetFurnitureKeeper : Behaviour
{
    /// <summary>A fallen piece farther than this from the camera, or behind it and farther than <see cref="BehindDistance"/>, is out of sight.</summary>
    public float sightDistance = 90f;
    public const float BehindDistance = 12f;

    private readonly List<(StreetFurniture Piece, Collider Vehicle)> _near = new(16);
    private readonly List<StreetFurniture> _loose = new(32);

    public int LooseCount => _loose.Count;

    public void Watch(StreetFurniture piece, Collider vehicle)
    {
        if (IndexOf(piece, vehicle) < 0) _near.Add((piece, vehicle));
    }

    public void Unwatch(StreetFurniture piece, Collider vehicle)
    {
        var i = IndexOf(piece, vehicle);
        if (i >= 0) _near.RemoveAt(i);
    }

    /// <summary>Looked up by hand: the list's own search makes the pair's equality comparers at the first car to near a piece.</summary>
    private int IndexOf(StreetFurniture piece, Collider vehicle)
    {
        for (var i = 0; i < _near.Count; i++)
            if (_near[i].Piece == piece && _near[i].Vehicle == vehicle) return i;
        return -1;
    }

    internal void Loosened(StreetFurniture piece)
    {
        if (!Fallen(piece)) _loose.Add(piece);
        for (var i = _near.Count - 1; i >= 0; i--)
            if (_near[i].Piece == piece) _near.RemoveAt(i);
    }

    /// <summary>Searched by hand as well: the list's own search makes the pieces' equality comparer at the first knock.</summary>
    private bool Fallen(StreetFurniture piece)
    {
        for (var i = 0; i < _loose.Count; i++)
            if (_loose[i] == piece) return true;
        return false;
    }

    protected override void OnPhysicsStep()
    {
        for (var i = _near.Count - 1; i >= 0; i--)
        {
            var (piece, vehicle) = _near[i];
            if (!EngineObject.Exists(piece) || !EngineObject.Exists(vehicle) || !vehicle.Enabled)
            {
                _near.RemoveAt(i);
                continue;
            }
            if (!ComingAt(piece, vehicle)) continue;
            piece.Knock();
            // The knock drops every pair of that piece, those below this one included.
            i = Math.Min(i, _near.Count);
        }
    }

    /// <summary>Fast enough, closing in, and on a line that passes the piece within the vehicle's own half width.</summary>
    internal static bool ComingAt(StreetFurniture piece, Collider vehicle)
    {
        var body = vehicle.attachedRigidbody;
        if (body == null) return false;
        var v = new Vector2(body.velocity.X, body.velocity.Z);
        var speed2 = v.LengthSquared();
        if (speed2 < piece.knockSpeed * piece.knockSpeed) return false;
        var at = body.position;
        var d = new Vector2(piece.Transform.Position.X - at.X, piece.Transform.Position.Z - at.Z);
        var t = Vector2.Dot(d, v) / speed2;
        if (t <= 0f) return false;
        var miss = (d - v * t).Length();
        return miss < HalfWidth(vehicle) + piece.radius;
    }

    private static float HalfWidth(Collider vehicle)
    {
        if (vehicle is not BoxCollider box) return 0.8f;
        var scale = vehicle.Transform.LossyScale;
        return MathF.Min(box.size.X * scale.X, box.size.Z * scale.Z) / 2f;
    }

    protected override void OnFrame()
    {
        if (_loose.Count == 0) return;
        var eye = Camera.Main?.Transform;
        for (var i = _loose.Count - 1; i >= 0; i--)
        {
            var piece = _loose[i];
            if (!EngineObject.Exists(piece) || !piece.isLoose)
            {
                _loose.RemoveAt(i);
                continue;
            }
            // With no camera nothing sees the piece, and nothing needs it back either.
            if (eye == null || !OutOfSight(eye, piece.Transform.Position)) continue;
            piece.PutBack();
            _loose.RemoveAt(i);
        }
    }

    private bool OutOfSight(Transform eye, Vector3 at)
    {
        var to = at - eye.Position;
        var distance = to.Length();
        if (distance > sightDistance) return true;
        return distance > BehindDistance && Vector3.Dot(to, eye.Forward) < 0f;
    }
}
