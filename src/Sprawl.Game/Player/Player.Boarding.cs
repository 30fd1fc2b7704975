using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.VehicleEffects;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Player;

public sealed partial class Player
{
    public const string VehicleTag = "Vehicle";

    protected override void OnTriggerEnter(Collider other)
    {
        var vehicle = VehicleOf(other);
        if (vehicle == null || isRide) return;
        carController = vehicle.GetComponent<CarController>();
        currBike = vehicle.GetComponent<BikeControl>();
        if (currBike != null) playerInput?.EnterBikeArea();
        if (carController == null) return;
        carController.Enabled = true;
        playerInput?.EnterBikeArea();
        carAudio = carController.GetComponent<CarAudio>();
    }

    /// <summary>
    /// Leaving a vehicle's volume withdraws the offer only when it is the vehicle on offer: stepping from one vehicle
    /// straight to the next may report the new arrival first, and the old departure must not clear the new offer.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        var vehicle = VehicleOf(other);
        if (vehicle == null || isRide) return;
        if ((currBike != null || carController != null) && currBike?.SceneObject != vehicle && carController?.SceneObject != vehicle) return;
        currBike = vehicle.GetComponent<BikeControl>();
        if (currBike != null || carController != null) playerInput?.ExitBikeArea();
    }

    /// <summary>
    /// The vehicle a volume belongs to: the volume's own object when it carries the tag, else the tagged object
    /// above it, because the vehicles keep their boarding volume on a child of the tagged root.
    /// </summary>
    internal static SceneObject? VehicleOf(Collider volume)
    {
        // The roof check that rights a fallen vehicle is a volume too, and no place to board from.
        if (volume.GetComponent<FixOrientation>() != null) return null;
        for (var t = volume.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Tag == VehicleTag) return t.SceneObject;
        return null;
    }
}
