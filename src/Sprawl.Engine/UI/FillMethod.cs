namespace Sprawl.Engine.UI;

/// <summary>How a filled image grows: from the left, from the bottom, or round from the top like a clock hand.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
