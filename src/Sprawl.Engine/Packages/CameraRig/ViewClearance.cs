using System.Numerics;
using Sprawl.Engine.Physics;

namespace Sprawl.Engine.Packages.CameraRig;

/// <summary>
/// Keeps a camera's line of sight to what it looks at free of solid things: the camera is drawn in along that line
/// to just in front of the nearest obstacle. Trigger volumes, colliders with the ignored tag and anything under the
/// ignored object (the vehicle the camera chases, say) never block the view.
/// </summary>
public static class ViewClearance
{
    // Room for the walls a long line of sight crosses, so the list never grows in play; one list per engine.
    private static readonly EngineLocal<List<RaycastHit>> HitLists = new(() => new(32));

    /// <summary>The wanted position, or the nearest point toward the focus with a clear view of it, no nearer than <paramref name="minimum"/>.</summary>
    public static Vector3 Pull(Vector3 focus, Vector3 wanted, float radius, float minimum, int layerMask, string ignoreTag, Transform? ignoreUnder = null)
    {
        var line = wanted - focus;
        var length = line.Length();
        if (length <= minimum) return wanted;
        var direction = line / length;
        var clear = length;
        // The sweep keeps the lens clear of what it passes; it cannot see a wall it starts against, so a ray backs it up.
        if (CurrentPhysics.SphereCast(focus, radius, direction, out var hit, length, layerMask, CastTriggers.Skip)
            && !Ignored(hit.collider, ignoreTag, ignoreUnder))
            clear = hit.distance;
        var hits = HitLists.Value;
        CurrentPhysics.RaycastAll(focus, direction, hits, length, layerMask, CastTriggers.Skip);
        foreach (var h in hits)
        {
            // A hit at the very start is a thing the focus stands inside (a crown the chase view's point pokes into):
            // no spot along the line is clear of it, and drawing in would only throw the view onto the player's head.
            if (h.distance <= StartInside || Ignored(h.collider, ignoreTag, ignoreUnder)) continue;
            clear = MathF.Min(clear, h.distance - radius);
            break;
        }
        hits.Clear();
        return clear >= length ? wanted : focus + direction * MathF.Max(clear, minimum);
    }

    private const float StartInside = 1e-4f;

    private static bool Ignored(Collider c, string tag, Transform? under) =>
        c.CompareTag(tag) || (under != null && c.Transform.IsChildOf(under));
}
