/*
 * Scans the scene's box colliders and picks out bed spots, seat spots and ladders by object name.
 * Objects that already carry their component are passed over, so a repeated Wire adds nothing
 * twice.
 */
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Game.Player;

namespace Sprawl.Game.Content.PlayerSetup;

/// <summary>Gives the scene's ladders and house spots, built as plain trigger volumes with markers, the components that answer the player.</summary>
public static class PlayerPlaces
{

    public static void Wire()
    {
        foreach (var volume in SceneObject.FindObjectsOfType<BoxCollider>())
        {
            if (!volume.isTrigger) continue;
            var o = volume.SceneObject;
            // The "or" belongs to the name pattern, so the check for an existing HouseSpot covers
            // both names.
            if (o.Name is "BedSpot" or "SeatSpot" && o.GetComponent<HouseSpot>() == null)
                o.AddComponent<HouseSpot>().isBed = o.Name == "BedSpot";
            else if (o.Name.StartsWith("Ladder", StringComparison.Ordinal) && o.GetComponent<Ladder>() == null)
                WireLadder(o);
        }
    }

    private static void WireLadder(SceneObject o)
    {
        var top = o.Transform.FindDescendant("TopPoint");
        var bottom = o.Transform.FindDescendant("BottomPoint");
        // A ladder needs both ends; with either marker missing it gets no component at all.
        if (top == null || bottom == null) return;
        var ladder = o.AddComponent<Ladder>();
        ladder.topPoint = top;
        ladder.bottomPoint = bottom;
    }
}
