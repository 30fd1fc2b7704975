/*
 * Reduces a built city to one SHA-256 string and compares strings, so a change in a single hashed
 * number is enough to tell two cities apart. Both tests go through Hash, which loads a TestGame of
 * its own for the given seed and disposes it on return. The first test compares seeds directly;
 * the second calls DrawAhead between builds to show that a prepared layout does not change the
 * result.
 */
namespace Sprawl.Game.Tests.City;

using System.Security.Cryptography;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.City;

/// <summary>The seed decides the city: the same seed builds it byte for byte again, another seed builds another.</summary>
public sealed class CityDeterminismTests
{
    [Fact]
    public void The_same_seed_builds_the_same_geometry_and_another_seed_a_different_one()
    {
        var first = Hash(11);
        Assert.Equal(first, Hash(11));
        Assert.NotEqual(first, Hash(12));
    }

    [Fact]
    public void A_layout_drawn_ahead_builds_the_city_of_its_own_seed_only()
    {
        var plain = Hash(11);
        // Seed 12 is drawn ahead but 11 is built next, so a layout handed over without checking
        // its seed would change the hash.
        CityBuilder.DrawAhead(12);
        Assert.Equal(plain, Hash(11));
        CityBuilder.DrawAhead(11);
        Assert.Equal(plain, Hash(11));
    }

    /// <summary>Every vertex, colour and index the city draws, and every collider's placement and size, in scene order.</summary>
    private static string Hash(int seed)
    {
        using var game = new TestGame();
        game.Load(() => CityBuilder.Build(seed));
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var floats = new List<float>();
        // Many renderers share a root, so Distinct keeps each tree from being hashed once per
        // renderer.
        foreach (var root in SceneObject.FindObjectsOfType<MeshRenderer>().Select(r => r.SceneObject.Transform.Root).Distinct())
            foreach (var r in root.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (r.mesh is not { } mesh) continue;
                foreach (var v in mesh.vertices) floats.AddRange([v.X, v.Y, v.Z]);
                foreach (var c in mesh.colors) floats.AddRange([c.r, c.g, c.b]);
                foreach (var t in mesh.triangles) floats.Add(t);
            }
        foreach (var b in SceneObject.FindObjectsOfType<BoxCollider>())
        {
            var p = b.Transform.Position;
            floats.AddRange([p.X, p.Y, p.Z, b.size.X, b.size.Y, b.size.Z]);
        }
        var bytes = new byte[floats.Count * 4];
        Buffer.BlockCopy(floats.ToArray(), 0, bytes, 0, bytes.Length);
        sha.AppendData(bytes);
        // Two nearly empty scenes would also hash alike; this floor keeps equality meaningful.
        Assert.True(floats.Count > 1_000_000, $"Only {floats.Count} numbers were hashed.");
        return Convert.ToHexString(sha.GetHashAndReset());
    }
}
