using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Content.City;

/// <summary>
/// A lamp post, sign or bin on the sidewalk: solid and still until a vehicle comes at it fast enough, then a loose
/// body that the vehicle knocks over and that comes to rest where it falls. Out of sight it is stood back up.
/// </summary>
public sealed class StreetFurniture : Behaviour
{
    public float mass = 120f;
    /// <summary>The closing speed (m/s) from which a vehicle knocks the piece over; slower, it stops against it.</summary>
    public float knockSpeed = 3.5f;
    /// <summary>The piece's half width on the ground, for telling a vehicle heading at it from one driving past.</summary>
    public float radius = 0.2f;
    /// <summary>Where the weight sits above the foot: low on a lamp post, so a bumper tips it over.</summary>
    public float centreHeight = 1.2f;
    public Collider? sensor;
    public StreetFurnitureKeeper? keeper;
    public bool isLoose;
    public Vector3 homePosition;
    public Quaternion homeRotation = Quaternion.Identity;

    private Rigidbody? _body;

    protected override void OnStart()
    {
        homePosition = Transform.Position;
        homeRotation = Transform.Rotation;
    }

    /// <summary>
    /// Gives the piece its body, switched off: made with the city, so the physics world builds its Jitter body and
    /// shapes at load and a knock in play only switches it on.
    /// </summary>
    public Rigidbody PrepareBody()
    {
        if (_body != null) return _body;
        _body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        _body.Enabled = isLoose;
        _body.mass = mass;
        _body.centerOfMass = new Vector3(0f, centreHeight, 0f);
        // Some air and ground drag, so a piece that rolls off the kerb settles in a few seconds.
        _body.drag = 0.2f;
        _body.angularDrag = 1.5f;
        return _body;
    }

    /// <summary>Lets go of the ground: the piece's body is switched on, and the vehicle's contact then pushes it over.</summary>
    public void Knock()
    {
        if (isLoose) return;
        isLoose = true;
        if (sensor != null) sensor.Enabled = false;
        PrepareBody().Enabled = true;
        keeper?.Loosened(this);
    }

    /// <summary>Stands the piece back where it was built, solid and still again.</summary>
    public void PutBack()
    {
        if (!isLoose) return;
        isLoose = false;
        Transform.Position = homePosition;
        Transform.Rotation = homeRotation;
        // Switched off where it stood, its box is the static it was, and its body waits for the next knock.
        if (_body != null) _body.Enabled = false;
        if (sensor != null) sensor.Enabled = true;
    }

    /// <summary>A district going to its low detail hides its furniture: that is out of sight too.</summary>
    protected override void OnDisabled() => PutBack();
}
