namespace Sprawl.Game.Content.Characters;

/// <summary>The monsters of the waves: the main monster, the witch and the zombie.</summary>
public enum CreatureKind { Monster, Witch, Zombie }
