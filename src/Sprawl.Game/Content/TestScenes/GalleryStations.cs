/*
 * Lists the columns of the character viewer as data, which GalleryCharacters.Build walks in order
 * to place the bodies. People yields one station per column, played by every avatar; Creatures
 * yields one group per column, with a station for each body in it. Both are iterators, so the
 * controllers are fetched only as Build enumerates them. State and parameter names are plain
 * strings handed on to the poser, so the compiler does not check them.
 */
using Sprawl.Game.Content.Characters;
using Sprawl.Engine;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>What the character viewer shows: the people's poses, then each creature in each of its states.</summary>
public static class GalleryStations
{
    /// <summary>
    /// The order here is the order along +X: six states 2.2 apart put Idle at −5.5 from the
    /// column's centre and Attack at +5.5.
    /// </summary>
    private static readonly string[] CreatureStates = ["Idle", "Walk", "Run", "Hit", "Die", "Attack"];
    private static readonly string[] DogStates = ["Idle1", "Idle2", "Idle3", "Run"];

    public static IEnumerable<GalleryStation> People()
    {
        var cine = CharacterLibrary.OnFootCine;
        var normal = CharacterLibrary.OnFootNormal;
        yield return new GalleryStation("Walk", cine, "Movement") { Floats = [("vertical", 0.4f)] };
        yield return new GalleryStation("Run", cine, "Movement") { Floats = [("vertical", 1f)] };
        yield return new GalleryStation("Strafe", normal, "Movement") { Floats = [("horrizontal", 1f)] };
        yield return new GalleryStation("Punch", cine, "Movement") { Bools = [("isAttacking", true)] };
        yield return new GalleryStation("Swing", cine, "Movement") { Bools = [("isBatAttack", true)], Weapon = GalleryWeapon.Kind.Bat };
        // This column and the next share controller, state and flag; LayerWeight and the weapon
        // set them apart.
        yield return new GalleryStation("Handgun", normal, "Movement") { Bools = [("isShooting", true)], LayerWeight = HumanoidControllers.HandgunLayer, Weapon = GalleryWeapon.Kind.Handgun };
        yield return new GalleryStation("Rifle", normal, "Movement") { Bools = [("isShooting", true)], LayerWeight = HumanoidControllers.RifleLayer, Weapon = GalleryWeapon.Kind.LongGun };
        yield return new GalleryStation("Jump", cine, "Jump") { Bools = [("isJumping", true)] };
        yield return new GalleryStation("Sit", cine, "Sit") { Prop = GalleryProps.Chair };
        yield return new GalleryStation("Sleep", cine, "Sleep") { Prop = GalleryProps.Bed, Lift = 0.5f };
        // Lift raises only the body; the ladder still stands on the floor.
        yield return new GalleryStation("Climb", CharacterLibrary.Climb, "Climb") { Floats = [("climb", 1f)], Prop = GalleryProps.Ladder, Lift = 0.9f };
        yield return new GalleryStation("Drive", CharacterLibrary.Car, "Drive") { Prop = GalleryProps.Car };
        yield return new GalleryStation("Ride", CharacterLibrary.Bike, "Ride") { Floats = [("speed", 40f), ("right", 0.4f)], Bools = [("grounded", true)], Prop = GalleryProps.Bike };
        yield return new GalleryStation("Die", cine, "Die");
    }

    /// <summary>Each creature in each state, the liveliest last so that it stands nearest the viewer's camera.</summary>
    public static IEnumerable<(string Label, Func<SceneObject> Make, GalleryStation[] Stations)> Creatures()
    {
        foreach (var kind in Enum.GetValues<CreatureKind>())
        {
            var ctl = MonsterBodies.ControllerOf(kind);
            // Build calls Make once per station, so each state gets a body of its own.
            yield return (kind.ToString(), () => MonsterBodies.Create(kind),
                [.. CreatureStates.Select(s => new GalleryStation(s, ctl, s))]);
        }
        var dog = DogBody.Controller;
        // GalleryCharacters.Build compares this label with "Dog" to choose the narrower spacing of
        // 1.4, so rename both together.
        yield return ("Dog", DogBody.Create, [.. DogStates.Select(s => new GalleryStation(s, dog, s))]);
    }
}
