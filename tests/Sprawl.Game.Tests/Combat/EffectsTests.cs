/*
 * Checks that the hit effects reuse one particle system of each kind instead of making new ones.
 * Each case plays an operation at two places a frame apart, then looks at every system under
 * Effects: the named ones must have moved and burst again, and the others must still be stopped.
 * The audio source is checked too, as it follows the blood effects alone.
 */
namespace Sprawl.Game.Tests.Combat;

using System.Numerics;
using Sprawl.Engine.Particles;
using Sprawl.Game.Combat;

public sealed class EffectsTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and looks the call up
    /// here; a new row below needs an entry with the same key.
    /// </summary>
    private static readonly Dictionary<string, Action<Effects, Vector3>> Operations = new()
    {
        ["GunImpact"] = (e, p) => e.GunImpact(p),
        ["PunchImpact"] = (e, p) => e.PunchImpact(p),
        ["DistortionEffect"] = (e, p) => e.DistortionEffect(p),
        ["NPCBloodEffect"] = (e, p) => e.NPCBloodEffect(p),
        ["PlayerBloodEffect"] = (e, p) => e.PlayerBloodEffect(p),
        ["SmokeEffect"] = (e, p) => e.SmokeEffect(p),
    };

    [Theory]
    [InlineData("GunImpact", "ImpactEffect")]
    [InlineData("PunchImpact", "Smoke Distortion")]
    [InlineData("DistortionEffect", "Distortion")]
    [InlineData("NPCBloodEffect", "BloodEffect")]
    [InlineData("PlayerBloodEffect", "PlayerBloodEffect")]
    [InlineData("SmokeEffect", "DieSmoke")]
    public void A_second_hit_moves_the_one_system_of_its_kind_there_and_bursts_again(string operation, string systems)
    {
        using var range = new RangeScene();
        var all = range.Effects.GetComponentsInChildren<ParticleSystem>();
        var named = systems.Split(' ');
        Assert.Equal(6, all.Length);
        Assert.Equal(6, all.Distinct().Count());

        Operations[operation](range.Effects, new Vector3(3f, 0f, 0f));
        range.Game.Step();
        // Counts are stored in the order the systems are found but read back by their place in the
        // named list, so a row with two names must give them in hierarchy order.
        var first = all.Where(ps => named.Contains(ps.Name)).Select(ps => ps.particleCount).ToArray();
        Operations[operation](range.Effects, new Vector3(-3f, 1f, 5f));
        range.Game.Step();

        Assert.Equal(6, range.Effects.GetComponentsInChildren<ParticleSystem>().Length);
        foreach (var ps in all)
        {
            if (!named.Contains(ps.Name))
            {
                Assert.True(ps.isStopped, $"{operation} should leave {ps.Name} alone.");
                continue;
            }
            Assert.Equal(new Vector3(-3f, 1f, 5f), ps.Transform.Position);
            // The first burst is still alive where it was; the second joins it.
            Assert.True(ps.particleCount > first[Array.IndexOf(named, ps.Name)], $"{ps.Name} should have burst again at the second hit.");
            // The second burst is at X = -3, so a particle beyond X = 1 can only come from the
            // first one at X = 3: moving the system must not drag its live particles along.
            Assert.Contains(ps.Particles.ToArray(), p => p.position.X > 1f);
        }
        // Only the operations with Blood in their name carry the audio source to the hit; after
        // the others it is still at the origin.
        var blood = operation.Contains("Blood", StringComparison.Ordinal);
        Assert.Equal(blood ? new Vector3(-3f, 1f, 5f) : Vector3.Zero, range.Effects.audioSource!.Transform.Position);
    }
}
