namespace Sprawl.Engine.Animation;

/// <summary>How a layer's pose meets the layers below it: replacing them by its weight, or adding its offset from the rest pose.</summary>
public enum AnimatorLayerBlendingMode { Override, Additive }
