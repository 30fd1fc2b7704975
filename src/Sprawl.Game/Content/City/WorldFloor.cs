using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Core;

namespace Sprawl.Game.Content.City;

/// <summary>
/// Catches whatever falls through the world: the player on foot, or a vehicle (with its rider), found below the
/// floor is put back on the nearest street to where it fell, at rest and the right way up.
/// </summary>
public sealed class WorldFloor : Behaviour
{
    /// <summary>Well below the lowest ground (the road slab's underside is at −1 m).</summary>
    public float floor = -25f;

    private SceneObject[] _vehicles = [];

    protected override void OnStart() => _vehicles = SceneObject.FindAllWithTag(Player.Player.VehicleTag);

    protected override void OnPhysicsStep()
    {
        foreach (var v in _vehicles)
            if (EngineObject.Exists(v) && v.ActiveInHierarchy && v.GetComponent<Rigidbody>() is { } body && body.position.Y < floor) Recover(body);
        if (GameManager.instance?.player is not { } player) return;
        // A vehicle delivered by the phone after the start is not in the list: the one ridden is looked at too.
        var ridden = player.isRide ? player.currBike?.myRigidbody ?? player.carController?.GetComponent<Rigidbody>() : null;
        if (ridden != null && ridden.position.Y < floor) Recover(ridden);
        else if (!player.isRide && player.Transform.Position.Y < floor) Recover(player);
    }

    private static void Recover(Rigidbody body)
    {
        var at = CityRoads.Nearest(body.position);
        var f = body.Transform.Forward;
        var yaw = f.X * f.X + f.Z * f.Z > 1e-6f ? MathF.Atan2(f.X, f.Z) * 180f / MathF.PI : 0f;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        body.rotation = MathX.FromEuler(0f, yaw, 0f);
        body.position = at + new Vector3(0f, 1f, 0f);
        Log.Info($"{body.Name} fell out of the world; put back on the road at {at}.");
    }

    private static void Recover(Player.Player player)
    {
        var at = CityRoads.Nearest(player.Transform.Position);
        player.Transform.Position = at + new Vector3(0f, 0.2f, 0f);
        if (player.playerMovement != null) player.playerMovement.vertical = 0f;
        Log.Info($"The player fell out of the world; put back on the road at {at}.");
    }
}
