using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Content.City;

/// <summary>Static box colliders for the city: ground slabs tagged "Ground" with their surface, and solid obstacles.</summary>
internal static class ColliderFactory
{
    public const string GroundTag = "Ground";
    /// <summary>The fields round the city: solid, but left out of the navigation bake, which then covers the city alone.</summary>
    public const int CountrysideLayer = 9;

    public static BoxCollider Ground(Transform parent, string name, CityRect r, float bottom, float top, PhysicsMaterial surface)
    {
        var box = Box(parent, name, new Vector3(r.Centre.X, (bottom + top) / 2f, r.Centre.Y), new Vector3(r.Width, top - bottom, r.Depth));
        box.SceneObject.Tag = GroundTag;
        box.sharedMaterial = surface;
        return box;
    }

    public static BoxCollider Box(Transform parent, string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var o = new SceneObject(name) { Layer = parent.SceneObject.Layer };
        o.Transform.SetParent(parent, keepWorldPose: false);
        o.Transform.Position = centre;
        if (rotation is { } q) o.Transform.Rotation = q;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static BoxCollider Trigger(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var box = Box(parent, name, centre, size);
        box.isTrigger = true;
        // Layer 2 ignores casts, so volumes never stop a bullet or a wheel.
        box.SceneObject.Layer = 2;
        return box;
    }
}
