/*
 * Fills the waves as coroutines that create one monster, then wait a tenth of a second, so a crowd
 * builds up over many frames. Both wave routines go through Create, which copies a random
 * template, ties the copy to this spawner and places it.
 */
using System.Collections;
using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Monsters;

public sealed partial class MounsterSpawner
{
    public const int SideWaveSize = 20;
    public const float SpawnInterval = 0.1f;
    public static readonly Vector3 MainWaveScale = new(1.5f, 1.5f, 1.5f);

    private static readonly WaitRealSeconds Interval = new(SpawnInterval);

    /// <summary>Only the monsters not yet killed come back: the limit is read again before each one.</summary>
    private IEnumerator IEMainWave()
    {
        if (mounsterTemplates.Length == 0 || spawnPoints.Length == 0) yield break;
        var k = 0;
        // Kills made while the wave fills shorten it: with count 40 and killed 15 it aims for 25
        // monsters, and three more kills bring that down to 22.
        for (var i = 0; i < count - killed; i++)
        {
            var m = Create(mounsterTemplates, spawnPoints[k]);
            m.Transform.LocalScale = MainWaveScale;
            // The main wave takes its points in turn and wraps round, where the side waves draw
            // theirs at random.
            k = (k + 1) % spawnPoints.Length;
            yield return Interval;
        }
    }

    private IEnumerator IEWave(Mounster[] templates, SpawnPoint[] points)
    {
        if (templates.Length == 0 || points.Length == 0) yield break;
        for (var i = 0; i < SideWaveSize; i++)
        {
            Create(templates, points[GameRandom.Range(0, points.Length)]);
            yield return Interval;
        }
    }

    private Mounster Create(Mounster[] templates, SpawnPoint at)
    {
        var template = templates[GameRandom.Range(0, templates.Length)];
        var copy = SceneObject.Instantiate(template.SceneObject, template.Transform.Position, template.Transform.Rotation);
        copy.Transform.SetParent(Transform, keepWorldPose: true);
        copy.SetActive(true);
        var m = copy.GetComponent<Mounster>()!;
        m.spawner = this;
        m.agent ??= copy.GetComponent<Engine.Navigation.NavAgent>();
        // Without a point the copy keeps the template's pose, but it still gets the patrol points.
        if (at.point != null)
        {
            // Off the mesh the warp refuses, and the monster still stands at its point.
            copy.Transform.Position = at.point.Position;
            m.agent?.Warp(at.point.Position);
        }
        m.paterolPoints = at.petrolPoints;
        return m;
    }
}
