namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>What a mark on the minimap stands for; each kind has its colour unless the marker gives its own.</summary>
public enum MinimapMarkerKind { Vehicle, Monster, Dog, Place }
