using System.Collections;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Player;

public sealed partial class Player
{
    /// <summary>Hands control to the car or motorbike the player stands at; with neither at hand there is nothing to ride.</summary>
    public void Ride()
    {
        if (weaponSwitch == null || (currBike == null && carController == null)) return;
        weaponSwitch.ButtonSwitch(0);
        if (playerAttack != null) playerAttack.Enabled = false;
        if (orbitRig != null) orbitRig.m_Lens.FieldOfView = 45f;
        if (currBike != null) MountBike();
        else if (carController != null) EnterCar();
        isRide = true;
        DisableVehicleColldier();
        ChaseCam((currBike != null ? currBike.Transform : carController?.Transform)!);
    }

    /// <summary>
    /// The chase view drives the camera for the ride. Left to the orbit rig, as the fists' camera would have it, the
    /// view stayed on the heading it had at boarding, and after a U-turn the player watched the vehicle come at them.
    /// </summary>
    private void ChaseCam(Transform vehicle)
    {
        if (camController == null) return;
        camController.Chase(vehicle, this);
        camController.Enabled = true;
        if (cameraBrain != null) cameraBrain.Enabled = false;
    }

    /// <summary>Back on foot the orbit rig takes over from the heading the chase view had, so the view does not jump.</summary>
    private void EndChaseCam()
    {
        if (camController?.chased == null) return;
        var yaw = camController.Transform.EulerAngles.Y;
        camController.EndChase();
        if (orbitRig != null) orbitRig.m_XAxis.Value = yaw;
        CineCam();
    }

    private void MountBike()
    {
        var bike = currBike!;
        // The chase view fits its distance to the vehicle, so a motorbike needs no shorter multiplier of its own.
        if (camController != null) camController.camDistance = 1f;
        if (bike.myRigidbody != null) bike.myRigidbody.isKinematic = false;
        bike.Enabled = true;
        if (characterController != null) characterController.Enabled = false;
        SetController(bike.playerAnim);
        if (bike.bikeAnimation != null) bike.bikeAnimation.Enabled = true;
        bike.activeControl = true;
        var thrower = bike.GetComponent<RiderThrow>() ?? bike.SceneObject.AddComponent<RiderThrow>();
        thrower.player = this;
        thrower.bike = bike;
        thrower.Enabled = true;
    }

    private void EnterCar()
    {
        var car = carController!;
        if (camController != null) camController.camDistance = 1f;
        if (car.GetComponent<Rigidbody>() is { } body) body.constraints = RigidbodyConstraints.None;
        if (carAudio != null) carAudio.Enabled = true;
        SetController(car.playerAnim);
        if (characterController != null) characterController.Enabled = false;
        Transform.SetParent(car.FrontSeatTransform, keepWorldPose: true);
        sitPos = car.sitPos;
        Transform.LocalPosition = sitPos;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Takes control back: the player stands beside the vehicle, which is left frozen or kinematic where it stopped.</summary>
    public void UnRide()
    {
        if (characterController != null) characterController.Enabled = true;
        isRide = false;
        SetController(playerMovement?.animController);
        if (orbitRig != null) orbitRig.m_Lens.FieldOfView = 40f;
        if (currBike != null) DismountBike();
        else if (carController != null) LeaveCar();
        if (playerAttack != null) playerAttack.Enabled = true;
        Transform.SetParent(null, keepWorldPose: true);
        Transform.Position += Vector3.UnitX;
        currBike = null;
        carController = null;
        EnableVehicleColldier();
        EndChaseCam();
        playerAttack?.SwitchWeapon();
    }

    /// <summary>
    /// A motorbike left at rest is made kinematic at once. One left moving rolls on under its own control with nobody
    /// at the controls, which coasts and keeps it upright, and is parked where it comes to rest, as a car is.
    /// </summary>
    private void DismountBike()
    {
        var bike = currBike!;
        (bike.bikeAnimation as BikeAnimation)?.DisableRagdoll(true);
        if (bike.bikeAnimation != null) bike.bikeAnimation.Enabled = false;
        bike.activeControl = false;
        if (bike.GetComponent<RiderThrow>() is { } thrower) thrower.Enabled = false;
        var body = bike.myRigidbody;
        if (body != null && !body.isKinematic && body.velocity.LengthSquared() > RollOnSpeed * RollOnSpeed) StartRoutine(IEParkWhenStill(bike, body));
        else Park(bike, body);
    }

    /// <summary>
    /// A car left at rest is frozen at once. One left moving rolls on with its controller still running and no
    /// throttle, and is frozen where it comes to rest: frozen at once, it stopped dead from any speed.
    /// </summary>
    private void LeaveCar()
    {
        var car = carController!;
        if (carAudio != null) carAudio.Enabled = false;
        car.throttleInput = 0f;
        var body = car.GetComponent<Rigidbody>();
        if (body != null && body.velocity.LengthSquared() > RollOnSpeed * RollOnSpeed) StartRoutine(IEParkWhenStill(car, body));
        else Park(car, body);
    }

    /// <summary>From this speed (m/s) a vehicle left behind rolls on; at rest it is taken to be this slow.</summary>
    public const float RollOnSpeed = 0.5f;

    /// <summary>However it rolls, a vehicle left behind is parked after this long.</summary>
    public const float LongestRollOn = 30f;

    private static void Park(Behaviour vehicle, Rigidbody? body)
    {
        if (body != null)
        {
            if (vehicle is BikeControl) body.isKinematic = true;
            else body.constraints = RigidbodyConstraints.FreezeAll;
        }
        vehicle.Enabled = false;
    }

    private IEnumerator IEParkWhenStill(Behaviour vehicle, Rigidbody body)
    {
        var rolled = 0f;
        while (rolled < LongestRollOn && EngineObject.Exists(body) && body.velocity.LengthSquared() > RollOnSpeed * RollOnSpeed)
        {
            rolled += Time.FixedDelta;
            yield return WaitFixedStep.Instance;
        }
        // Boarded again while it rolled: it is the player's to drive, not to park.
        if (isRide && (carController == vehicle || currBike == vehicle)) yield break;
        if (EngineObject.Exists(vehicle)) Park(vehicle, body);
    }

    /// <summary>Every vehicle's boarding volume goes off for the ride, so driving past another vehicle changes nothing.</summary>
    public void DisableVehicleColldier()
    {
        vehicles = SceneObject.FindAllWithTag(VehicleTag);
        foreach (var v in vehicles)
        {
            var c = BoardingVolume(v);
            if (c != null) c.Enabled = false;
        }
    }

    public void EnableVehicleColldier()
    {
        foreach (var v in vehicles)
        {
            if (!EngineObject.Exists(v)) continue;
            var c = BoardingVolume(v);
            if (c != null) c.Enabled = true;
        }
    }

    /// <summary>
    /// A vehicle's first trigger collider, on its root or below. Our vehicles carry their solid body box first on the
    /// root, and switching that off would drop the car through the road, so the volume is the collider that goes.
    /// </summary>
    internal static Collider? BoardingVolume(SceneObject vehicle)
    {
        foreach (var c in vehicle.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.isTrigger) return c;
        return null;
    }
}
