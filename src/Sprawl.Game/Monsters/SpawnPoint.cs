using Sprawl.Engine;

namespace Sprawl.Game.Monsters;

/// <summary>Where a wave places a monster, and the patrol points every monster placed there walks between.</summary>
[Serializable]
public sealed class SpawnPoint
{
    public Transform? point;
    public Transform[] petrolPoints = [];
}
