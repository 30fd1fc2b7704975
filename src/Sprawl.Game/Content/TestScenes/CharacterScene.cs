using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>The character viewer on its own: every body in every state on a plain floor, visited by a touring camera.</summary>
public static class CharacterScene
{
    public const int Index = 11;
    public const string Name = "characters";

    public static void Build()
    {
        var ground = new SceneObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0f, 0f, -70f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Plane(60f, 200f);
        renderer.material = new Material(new Color(0.55f, 0.57f, 0.52f)) { name = "Floor" };
        GalleryCharacters.Build(Vector3.Zero);
        DebugLines.Enabled = true;
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        view.AddComponent<Camera>().backgroundColor = new Color(0.68f, 0.8f, 0.92f);
        view.AddComponent<GalleryCameraTour>();
    }
}
