namespace Sprawl.Engine.Audio;

/// <summary>How a 3D sound fades with distance: as min/distance (natural), or in a straight line to silence at the max distance.</summary>
public enum AudioRolloffMode { Logarithmic, Linear }
