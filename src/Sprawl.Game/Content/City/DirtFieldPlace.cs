/*
 * Lays out the off-road field inside a fixed lot: first the mounds, then the tracks, then the
 * boulders. All three draw from the one Random passed in, so a draw added, removed or moved
 * changes everything placed after it. Mound builds a single mesh for its collider and copies the
 * same triangles into the kit's drawn geometry, which keeps what is seen and what is driven on
 * alike.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Content.City;

/// <summary>
/// The off-road field: mounds of earth to jump and climb, each its own triangle collider of dirt, scattered
/// boulders, and tyre-worn tracks across it; the teleport square in the middle stays flat.
/// </summary>
internal static class DirtFieldPlace
{
    private static readonly Color Earth = new(0.56f, 0.44f, 0.30f);
    private static readonly Color Track = new(0.46f, 0.36f, 0.25f);

    public static void Build(PlaceKit kit, Transform root, Random random)
    {
        var field = PlaceKit.Group(root, "DirtField", CityPlaces.DirtField).Transform;
        var lot = new CityRect(1280f, 344f, 1470f, 648f);
        var mounds = 0;
        // A spot too near the centre costs a try but no mound, and the cap of 60 tries ends the
        // loop even if fewer than nine were placed. Radii stay under 13, so the 20 margin keeps
        // each mound inside the lot, and the 40 clearance leaves at least 27 flat round the
        // centre.
        for (var tries = 0; tries < 60 && mounds < 9; tries++)
        {
            var at = new Vector2(lot.MinX + 20f + (float)random.NextDouble() * (lot.Width - 40f), lot.MinZ + 20f + (float)random.NextDouble() * (lot.Depth - 40f));
            if (Vector2.Distance(at, new Vector2(CityPlaces.DirtField.X, CityPlaces.DirtField.Z)) < 40f) continue;
            Mound(kit, field, at, 7f + (float)random.NextDouble() * 6f, 1.2f + (float)random.NextDouble() * 2f);
            mounds++;
        }
        var y = CityGrid.KerbHeight + 0.01f;
        for (var i = 0; i < 3; i++)
        {
            // Each track wanders up to 20 within its own 60-wide step, so tracks cannot meet: they
            // start at x 1310 to 1330, 1370 to 1390 and 1430 to 1450.
            var x = lot.MinX + 30f + i * 60f + (float)random.NextDouble() * 20f;
            kit.Plain(x, lot.Centre.Y).Flat(new CityRect(x, lot.MinZ + 10f, x + 2.2f, lot.MaxZ - 10f), y, Track);
        }
        for (var i = 0; i < 14; i++)
        {
            var x = lot.MinX + 5f + (float)random.NextDouble() * (lot.Width - 10f);
            var z = lot.MinZ + 5f + (float)random.NextDouble() * (lot.Depth - 10f);
            // A boulder that falls too near the centre is dropped and not drawn again, so fewer
            // than 14 may stand.
            if (Vector2.Distance(new Vector2(x, z), new Vector2(CityPlaces.DirtField.X, CityPlaces.DirtField.Z)) < 20f) continue;
            var s = 0.4f + (float)random.NextDouble() * 0.8f;
            kit.Plain(x, z).Block(CityRect.Around(x, z, s, s * 0.8f), CityGrid.KerbHeight, CityGrid.KerbHeight + s, new Color(0.50f, 0.48f, 0.45f));
        }
    }

    /// <summary>A flat-topped mound of eight faces: drawn, and walked and driven on through a collider of the same triangles.</summary>
    private static void Mound(PlaceKit kit, Transform parent, Vector2 at, float radius, float height)
    {
        var mesh = new MeshBuilder();
        // The flat top takes 0.35 of the radius: a mound of radius 10 has a top of radius 3.5, and
        // its sides climb over the remaining 6.5.
        var top = radius * 0.35f;
        // The foot starts a little below the kerb height, so no gap shows under the rim.
        var y0 = CityGrid.KerbHeight - 0.05f;
        const int sides = 8;
        for (var s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            Vector3 P(float a, float r, float y) => new(at.X + r * MathF.Cos(a), y, at.Y + r * MathF.Sin(a));
            // Shading painted into the vertex colours, from 0.70 to 1.0 by the face's direction:
            // face 7 comes out brightest and face 3, opposite it, darkest.
            var shade = 0.85f + 0.15f * MathF.Cos(a0 + 0.8f);
            var c = new Color(Earth.r * shade, Earth.g * shade, Earth.b * shade);
            mesh.Quad(P(a0, radius, y0), P(a0, top, y0 + height), P(a1, top, y0 + height), P(a1, radius, y0), c, Vector2.Zero, Vector2.Zero);
            // Taking a1 before a0 makes the triangle's cross product point up; keep that order if
            // the shape changes.
            mesh.Triangle(new Vector3(at.X, y0 + height, at.Y), P(a1, top, y0 + height), P(a0, top, y0 + height), Earth);
        }
        var o = new SceneObject("Mound") { Tag = ColliderFactory.GroundTag };
        o.Transform.SetParent(parent, keepWorldPose: false);
        var collider = o.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh.Build("Mound collider");
        collider.sharedMaterial = Surfaces.Dirt;
        var drawn = kit.Plain(at.X, at.Y);
        var copy = collider.sharedMesh;
        // The first corner's colour serves the whole triangle, which loses nothing because each
        // face was built in one colour.
        for (var i = 0; i + 2 < copy.triangles.Length; i += 3)
            drawn.Triangle(copy.vertices[copy.triangles[i]], copy.vertices[copy.triangles[i + 1]], copy.vertices[copy.triangles[i + 2]], copy.colors[copy.triangles[i]]);
    }
}
