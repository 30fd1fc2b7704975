namespace Sprawl.Game.Content.Characters;

/// <summary>How a humanoid's hair is cut; a beard comes on top of any style.</summary>
public enum HairStyle { Short, Long, Ponytail, Bob, Bald }
