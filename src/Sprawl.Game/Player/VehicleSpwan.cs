using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Core;

namespace Sprawl.Game.Player;

/// <summary>Delivers one of the player's own waiting vehicles three units ahead of the player and five up, to fall into place.</summary>
public sealed class VehicleSpwan : Behaviour
{
    public Rigidbody[] bikes = [];
    public Rigidbody[] cars = [];
    public Transform? player;

    protected override void OnStart() => player = GameManager.instance?.player?.Transform;

    public void SpwanBike(int currBike) => Deliver(bikes[currBike]);

    public void SpwanCar(int currCar) => Deliver(cars[currCar]);

    private void Deliver(Rigidbody body)
    {
        body.constraints = RigidbodyConstraints.None;
        body.isKinematic = false;
        if (player != null) body.Transform.Position = player.Position + player.Forward * 3f + new Vector3(0f, 5f, 0f);
        body.SceneObject.SetActive(true);
    }
}
