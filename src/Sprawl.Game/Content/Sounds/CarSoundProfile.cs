using Sprawl.Engine.Audio;

namespace Sprawl.Game.Content.Sounds;

/// <summary>One car's voice: its engine loop and the speeds it turns at, its gearbox, and its turbo if it has one.</summary>
public sealed record CarSoundProfile
{
    public required AudioClip Engine { get; init; }
    /// <summary>The rpm the engine loop was made at: played at pitch 1 it sounds this fast.</summary>
    public required float RefRpm { get; init; }
    public float IdleRpm { get; init; } = 800f;
    public float MaxRpm { get; init; } = 6500f;
    public float GearUpRpm { get; init; } = 6000f;
    public float GearDownRpm { get; init; } = 3800f;
    public int Gears { get; init; } = 5;
    public float ThrottleRpmBoost { get; init; } = 400f;
    public float IdleVolume { get; init; } = 0.35f;
    public float MaxVolume { get; init; } = 0.6f;
    public float ThrottleVolumeBoost { get; init; } = 0.35f;
    /// <summary>No whistle when 0.</summary>
    public float TurboVolume { get; init; }
    public float TurboMinRpm { get; init; } = 3000f;
    public float TurboMaxRpm { get; init; } = 5500f;
    public float TurboMinPitch { get; init; } = 0.75f;
    public float TurboMaxPitch { get; init; } = 1.5f;
    /// <summary>A blow-off valve that dumps the boost audibly on a change up or a lift.</summary>
    public bool BlowOff { get; init; }
    public float BlowOffMinRpm { get; init; } = 4500f;
    public float TransmissionMinVolume { get; init; } = 0.08f;
    public float TransmissionMaxVolume { get; init; } = 0.18f;
}
