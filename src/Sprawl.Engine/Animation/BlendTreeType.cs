namespace Sprawl.Engine.Animation;

/// <summary>One parameter along a line of thresholds, or two parameters over points in a plane.</summary>
public enum BlendTreeType { Simple1D, Freeform2D }
