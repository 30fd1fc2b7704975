using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// The character viewer: every body playing its states in columns along +X from an origin, people in groups
/// of four (one per built-in avatar), then the monsters and the dog; columns follow each other along −Z and limb goals
/// are drawn where a pose uses them.
/// </summary>
public static class GalleryCharacters
{
    public const float ColumnSpacing = 6f, BodySpacing = 1.3f;

    /// <summary>The centres of the columns, for cameras that visit them; filled by <see cref="Build"/>.</summary>
    public static List<(string Label, Vector3 Centre)> Columns { get; } = [];

    public static void Build(Vector3 origin)
    {
        Columns.Clear();
        var x = 0f;
        foreach (var station in GalleryStations.People())
        {
            var centre = origin + new Vector3(0, 0, -x);
            Columns.Add((station.Label, centre));
            for (var i = 0; i < Avatars.Count; i++)
                Place(Avatars.Create(i), station, centre + new Vector3((i - 1.5f) * BodySpacing, 0, 0));
            x += ColumnSpacing;
        }
        foreach (var (label, make, stations) in GalleryStations.Creatures())
        {
            var centre = origin + new Vector3(0, 0, -x);
            Columns.Add((label, centre));
            var spacing = label == "Dog" ? 1.4f : 2.2f;
            for (var i = 0; i < stations.Length; i++)
                Place(make(), stations[i], centre + new Vector3((i - (stations.Length - 1) / 2f) * spacing, 0, 0));
            x += ColumnSpacing * 2f;
        }
    }

    private static void Place(SceneObject body, GalleryStation station, Vector3 at)
    {
        body.Transform.Position = at + new Vector3(0, station.Lift, 0);
        var animator = body.GetComponent<Sprawl.Engine.Animation.Animator>()!;
        animator.runtimeAnimatorController = station.Controller;
        animator.cullingMode = Sprawl.Engine.Animation.AnimatorCullingMode.AlwaysAnimate;
        body.AddComponent<GalleryEventSink>();
        var poser = body.AddComponent<CharacterPoser>();
        poser.state = station.State;
        poser.layer = station.Layer;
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
        }
        var skinned = body.GetComponentInChildren<SkinnedMeshRenderer>();
        if (skinned != null) skinned.SceneObject.AddComponent<CpuSkinPreview>().source = skinned;
        DebugLines.Enabled = true;
    }
}
