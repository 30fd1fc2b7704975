/*
 * Static front for the physics world of the running engine. It holds no state: World is looked up
 * through GameEngine.Current at each use, so settings and casts go to whichever engine is current
 * then. The casts hand their arguments to PhysicsWorld, with Linecast first turning two points
 * into a ray and a length. The two layer methods go to the world's layer matrix, which the contact
 * filter consults during a step.
 */
using System.Numerics;

namespace Sprawl.Engine.Physics;

/// <summary>Casts and settings of the running engine's physics world, in one place for the game's code.</summary>
public static class CurrentPhysics
{
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultRaycastLayers = PhysicsWorld.DefaultRaycastLayers;
    /// <summary>
    /// Every one of the 32 bits set, which as an int is -1.
    /// </summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => GameEngine.Current.Physics;

    public static Vector3 gravity { get => World.gravity; set => World.gravity = value; }

    public static bool queriesHitTriggers { get => World.queriesHitTriggers; set => World.queriesHitTriggers = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, CastTriggers triggers = CastTriggers.AsWorld) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Runs the same cast as the overload above and drops the hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, CastTriggers triggers = CastTriggers.AsWorld) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// The direction is passed unnormalised and the length separately: (0,0,0) to (0,0,5) gives
    /// direction (0,0,5) and maximum distance 5.
    /// </summary>
    public static bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = DefaultRaycastLayers, CastTriggers triggers = CastTriggers.AsWorld) =>
        World.Raycast(from, to - from, out hit, Vector3.Distance(from, to), layerMask, triggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, CastTriggers triggers = CastTriggers.AsWorld) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray into a list the caller keeps, so nothing is allocated.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, CastTriggers triggers = CastTriggers.AsWorld) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, CastTriggers triggers = CastTriggers.AsWorld) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Builds the physics of a hidden part now (at load), so showing it later builds and allocates nothing.</summary>
    public static void Prebuild(SceneObject hidden) => World.Prebuild(hidden);

    /// <summary>
    /// Sets both halves of the pair, so the order of the layers does not matter; ignore = false
    /// lets them collide again. A layer outside 0..31 throws.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.Layers.Ignore(layer1, layer2, ignore);

    /// <summary>
    /// The matrix stores what collides, hence the negation. Reading keeps the low five bits of a
    /// layer: 33 is read as 1.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.Layers.Collide(layer1, layer2);
}
