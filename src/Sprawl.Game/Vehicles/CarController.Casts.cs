using System.Numerics;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Vehicles;

public sealed partial class CarController
{
    /// <summary>The vehicle's own solid colliders; wheel colliders are not colliders on this platform, so none slips in.</summary>
    public void FindColliders()
    {
        var all = GetComponentsInChildren<Collider>(includeInactive: true);
        m_colliders = Array.FindAll(all, c => !c.isTrigger);
        m_colLayers = new int[m_colliders.Length];
    }

    /// <summary>Hides the vehicle's own colliders from casts, until <see cref="EnableCollidersRaycast"/> puts their layers back.</summary>
    public void DisableCollidersRaycast()
    {
        for (var i = 0; i < m_colliders.Length; i++)
        {
            var o = m_colliders[i].SceneObject;
            m_colLayers[i] = o.Layer;
            o.Layer = CurrentPhysics.IgnoreRaycastLayer;
        }
    }

    public void EnableCollidersRaycast()
    {
        for (var i = 0; i < m_colliders.Length; i++) m_colliders[i].SceneObject.Layer = m_colLayers[i];
    }

    /// <summary>A ray that ignores the vehicle's own colliders; the hit point, or <paramref name="to"/> when nothing is hit.</summary>
    public Vector3 RaycastOthers(Vector3 from, Vector3 to, int layerMask)
    {
        DisableCollidersRaycast();
        var delta = to - from;
        var hitSomething = CurrentPhysics.Raycast(from, delta, out var hit, delta.Length(), layerMask);
        EnableCollidersRaycast();
        return hitSomething ? hit.point : to;
    }

    /// <summary>A sphere cast that ignores the vehicle's own colliders; the hit distance, or <paramref name="maxDistance"/>.</summary>
    public float SphereRaycastOthers(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask)
    {
        DisableCollidersRaycast();
        var hitSomething = CurrentPhysics.SphereCast(origin, radius, direction, out var hit, maxDistance, layerMask);
        EnableCollidersRaycast();
        return hitSomething ? hit.distance : maxDistance;
    }
}
