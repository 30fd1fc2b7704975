using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Content.City;

/// <summary>A volume round a piece of street furniture that hands the keeper the vehicles coming near it.</summary>
public sealed class FurnitureSensor : Behaviour
{
    /// <summary>Lighter bodies (a fallen bin, a loose lamp) push the furniture like anyone else, without knocking it over.</summary>
    public const float VehicleMass = 200f;

    public StreetFurniture? furniture;

    protected override void OnTriggerEnter(Collider other)
    {
        if (furniture != null && other.attachedRigidbody is { isKinematic: false } body && body.mass >= VehicleMass)
            furniture.keeper?.Watch(furniture, other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        furniture?.keeper?.Unwatch(furniture, other);
    }
}
