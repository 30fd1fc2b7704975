/*
 * Finds trigger box colliders by their objects' names and adds a HouseSpot or a Ladder where none
 * is present, so a repeated Wire adds no second one.
 */
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Player;

/// <summary>Gives the scene's ladders and house spots, built as plain trigger volumes with markers, the components that answer the player.</summary>
public static class PlayerPlaces
{
    public static void Wire()
    {
        foreach (var volume in SceneObject.FindObjectsOfType<BoxCollider>())
        {
            if (!volume.isTrigger) continue;
            var o = volume.SceneObject;
            if (o.Name is "BedSpot" or "SeatSpot" && o.GetComponent<HouseSpot>() == null)
                o.AddComponent<HouseSpot>().isBed = o.Name == "BedSpot";
            else if (o.Name.StartsWith("Ladder", StringComparison.Ordinal) && o.GetComponent<Ladder>() == null)
                WireLadder(o);
        }
    }

    private static void WireLadder(SceneObject o)
    {
        var top = PlayerVehicles.Below(o.Transform, "TopPoint");
        var bottom = PlayerVehicles.Below(o.Transform, "BottomPoint");
        // Both markers are checked before the component is added, since PlayerLadder reads
        // topPoint and bottomPoint without a null check; a volume lacking either gets no Ladder.
        if (top == null || bottom == null) return;
        var ladder = o.AddComponent<Ladder>();
        ladder.topPoint = top;
        ladder.bottomPoint = bottom;
    }
}
