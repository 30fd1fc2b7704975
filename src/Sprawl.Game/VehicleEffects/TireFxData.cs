namespace Sprawl.Game.VehicleEffects;

/// <summary>What one wheel's tire effects remember between frames: its running strip of marks and its smoke.</summary>
public sealed class TireFxData
{
    /// <summary>The renderer of the wheel's current strip.</summary>
    public TireMarksRenderer? lastRenderer;
    /// <summary>Index of the strip's last point; −1 while no strip runs.</summary>
    public int lastMarksIndex = -1;
    /// <summary>Time gathered since the strip's last point, s.</summary>
    public float marksDelta;
    public TireParticleEmitter? lastEmitter;
    /// <summary>Game time of the wheel's last emission; −1 when none.</summary>
    public float lastParticleTime = -1f;
    /// <summary>Weighted skid time gathered, s: the longer a tire skids, the thicker its smoke.</summary>
    public float slipTime;
}
