using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.City;

/// <summary>What the builders of the game's places share: the materials, merged geometry, and helpers for solids and markers.</summary>
internal sealed class PlaceKit(CityMaterials materials, CellBuckets geometry)
{
    public CityMaterials Materials { get; } = materials;

    public MeshBuilder Plain(float x, float z) => geometry.At(x, z)[Materials.Plain];

    public MeshBuckets At(float x, float z) => geometry.At(x, z);

    /// <summary>A drawn box with a collider of its own.</summary>
    public void Solid(Transform parent, string name, CityRect r, float y0, float y1, Color colour)
    {
        Plain(r.Centre.X, r.Centre.Y).Block(r, y0, y1, colour);
        ColliderFactory.Box(parent, name, new Vector3(r.Centre.X, (y0 + y1) / 2f, r.Centre.Y), new Vector3(r.Width, y1 - y0, r.Depth));
    }

    /// <summary>An empty object marking a point (and a heading in degrees) for the game to find by name.</summary>
    public static SceneObject Marker(Transform parent, string name, Vector3 at, float heading = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.FromEuler(0f, heading, 0f);
        return o;
    }

    /// <summary>An object that holds a place's parts; its position is the place's own.</summary>
    public static SceneObject Group(Transform parent, string name, Vector3 at) => Marker(parent, name, at);
}
