using Sprawl.Game.Content.Characters;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>
/// The character viewer: every body playing its states in columns along +X from an origin, people in groups
/// of four (one per built-in avatar), then the monsters and the dog; columns follow each other along −Z, limb goals
/// show as yellow balls (and as crosses among the debug lines) where a pose uses them.
/// </summary>
public static class GalleryCharacters
{
    public const float ColumnSpacing = 6f, BodySpacing = 1.3f;

    /// <summary>The centres of the columns, for cameras that visit them; filled by <see cref="Build"/>.</summary>
    public static List<(string Label, Vector3 Centre)> Columns => ColumnLists.Value;

    private static readonly EngineLocal<List<(string Label, Vector3 Centre)>> ColumnLists = new(() => []);

    public static void Build(Vector3 origin)
    {
        Columns.Clear();
        var x = 0f;
        foreach (var station in GalleryStations.People())
        {
            var centre = origin + new Vector3(0, 0, -x);
            Columns.Add((station.Label, centre));
            for (var i = 0; i < Avatars.Count; i++)
                Place(Avatars.Create(i), station, centre + new Vector3((i - 1.5f) * BodySpacing, 0, 0), i);
            x += ColumnSpacing;
        }
        // The creatures stand wider apart and are seen from farther back: leave room for that camera.
        x += ColumnSpacing;
        foreach (var (label, make, stations) in GalleryStations.Creatures())
        {
            var centre = origin + new Vector3(0, 0, -x);
            Columns.Add((label, centre));
            var spacing = label == "Dog" ? 1.4f : 2.2f;
            for (var i = 0; i < stations.Length; i++)
                Place(make(), stations[i], centre + new Vector3((i - (stations.Length - 1) / 2f) * spacing, 0, 0), 0);
            x += ColumnSpacing * 2.5f;
        }
    }

    private static void Place(SceneObject body, GalleryStation station, Vector3 at, int variant)
    {
        body.Transform.Position = at + new Vector3(0, station.Lift, 0);
        var animator = body.GetComponent<Sprawl.Engine.Animation.Animator>()!;
        animator.runtimeAnimatorController = station.Controller;
        animator.cullingMode = Sprawl.Engine.Animation.AnimatorCullingMode.AlwaysAnimate;
        body.AddComponent<GalleryEventSink>();
        var poser = body.AddComponent<CharacterPoser>();
        poser.state = station.State;
        poser.layer = station.Layer;
        poser.variant = variant;
        poser.floatNames = station.Floats.Select(f => f.Name).ToArray();
        poser.floatValues = station.Floats.Select(f => f.Value).ToArray();
        poser.boolNames = station.Bools.Select(b => b.Name).ToArray();
        poser.boolValues = station.Bools.Select(b => b.Value).ToArray();
        poser.weightLayer = station.LayerWeight;
        if (station.Prop != null)
        {
            var prop = new SceneObject(station.Label + " prop");
            prop.Transform.Position = at;
            poser.goals = station.Prop(prop.Transform);
            foreach (var goal in poser.goals)
                if (goal != null) Marker(goal);
        }
        if (station.Weapon is { } weapon)
            GalleryWeapon.Make(weapon, animator.GetBoneTransform("RightHand")!, animator.GetBoneTransform("LeftHand")!);
    }

    /// <summary>A small yellow ball where a limb goal is, so the goals show without the debug lines.</summary>
    private static void Marker(Transform goal)
    {
        var o = new SceneObject("IK goal");
        o.Transform.SetParent(goal, keepWorldPose: false);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = GoalBall;
        r.material = GoalPaint;
    }

    private static readonly Mesh GoalBall = Primitives.Sphere(0.035f, 8, 6);
    private static readonly Material GoalPaint = new(new Color(1f, 0.85f, 0.1f)) { name = "IK goal", emission = new Color(0.6f, 0.5f, 0f) };
}
