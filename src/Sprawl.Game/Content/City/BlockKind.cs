namespace Sprawl.Game.Content.City;

/// <summary>What a city block holds; the kind decides its ground, its buildings and its props.</summary>
internal enum BlockKind
{
    Downtown,
    Midtown,
    Residential,
    Industrial,
    Park,
    Plaza,
    Home,
    TrainingGround,
    MonsterYard,
    DirtField,
    WitchPark,
    ZombieYard,
}
