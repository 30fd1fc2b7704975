namespace Sprawl.Engine.Packages.CameraRig;

/// <summary>A ring the camera runs on: its height above the follow target and its radius around it.</summary>
public record struct Orbit(float m_Height, float m_Radius);
