using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>A bare stage for trying the widgets and the sound: a camera with ears, a floor, and the gallery's widgets.</summary>
public static class UiTestScene
{
    public const int Index = 12;
    public const string Name = "ui";

    public static void Build()
    {
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        view.AddComponent<Camera>();
        view.AddComponent<AudioListener>();
        view.Transform.Position = new Vector3(0, 2, -4);
        view.Transform.LookAt(GalleryWidgets.SoundSpot);
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        floor.mesh = Primitives.Plane(40, 40);
        floor.material = new Material(new Color(0.45f, 0.47f, 0.42f));
        GalleryWidgets.Build();
    }
}
