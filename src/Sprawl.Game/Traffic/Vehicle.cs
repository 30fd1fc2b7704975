using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Paths;
using Sprawl.Game.Core;

namespace Sprawl.Game.Traffic;

/// <summary>
/// A traffic vehicle: placed on its path every physics step at a distance that grows with its speed, a little to
/// the side of the path's line, turned only about the vertical; it switches itself off far from the player.
/// </summary>
public sealed partial class Vehicle : Behaviour
{
    /// <summary>How far from the player a vehicle may be before it switches itself off, m.</summary>
    public const float FarDistance = 300f;

    public PathTrack? path;
    public Transform? player;
    public TrafficSpawner? trafficSpawner;
    /// <summary>Euler angles added to the path's orientation, degrees.</summary>
    public Vector3 rotation;
    public float speed = 5f;
    public float offset;
    public float distance;

    protected override void OnStart()
    {
        rotation = new Vector3(0f, 0f, 90f);
        player = GameManager.instance?.player?.Transform;
        trafficSpawner = GameManager.instance?.trafficSpawner;
        InvokeRepeating(nameof(PlayerDist), 5f, 2f);
    }

    protected override void OnPhysicsStep()
    {
        if (path?.path is not { } line) return;
        distance += speed * YieldFactor() * Time.FixedDelta;
        var point = line.PointAt(distance);
        var normal = line.NormalAt(distance);
        var q = line.RotationAt(distance);
        var turned = MathX.FromEuler(MathX.ToEuler(q) + rotation);
        var yaw = new Quaternion(0f, turned.Y, 0f, turned.W);
        // A path standing straight up has no yaw to keep; the vehicle keeps the heading it had.
        if (yaw.LengthSquared() > 1e-12f) Transform.Rotation = Quaternion.Normalize(yaw);
        var position = point + normal * offset;
        if (float.IsNaN(position.X) || float.IsNaN(position.Y) || float.IsNaN(position.Z)) SetPos();
        else Transform.Position = position;
    }

    /// <summary>Places the vehicle anew on its path, ahead of the player.</summary>
    public void SetPos()
    {
        // The routine places a vehicle before its start step has run, so the references may not be taken yet.
        player ??= GameManager.instance?.player?.Transform;
        trafficSpawner ??= GameManager.instance?.trafficSpawner;
        offset = -GameRandom.Range(-1.1f, 1.1f);
        if (path?.path is { } line && player != null) distance = line.ClosestDistanceTo(player.Position + new Vector3(100f, 0f, 100f));
        speed = 5f;
    }

    /// <summary>Switches the vehicle off once it is far from the player; the spawner's routine brings it back.</summary>
    public void PlayerDist()
    {
        if (player == null) return;
        if (Vector3.Distance(Transform.Position, player.Position) > FarDistance) SceneObject.SetActive(false);
    }
}
