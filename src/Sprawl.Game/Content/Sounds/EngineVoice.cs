namespace Sprawl.Game.Content.Sounds;

/// <summary>
/// What makes one engine sound like itself: its cylinders' firing, the exhaust's resonances, the combustion's
/// roar and clatter, and how unevenly it runs. <see cref="EngineSynth"/> turns it into a loop at <see cref="RefRpm"/>.
/// </summary>
public sealed record EngineVoice
{
    public required string Name { get; init; }
    /// <summary>The engine speed the loop is made at; the car's pitch curve plays it at other speeds.</summary>
    public required float RefRpm { get; init; }
    /// <summary>Crank angle of each firing over the two turns of a four-stroke cycle, degrees 0..720.</summary>
    public required float[] FiringAngles { get; init; }
    /// <summary>The exhaust bank each firing goes out of (0 or 1); one bank when empty.</summary>
    public int[] Banks { get; init; } = [];
    /// <summary>Each firing's strength: no two cylinders of a real engine pull quite alike.</summary>
    public float[] CylinderGains { get; init; } = [];
    /// <summary>Seconds from an exhaust pulse's start to its peak; shorter is brighter and buzzier.</summary>
    public float PulseWidth { get; init; } = 0.0008f;
    /// <summary>Each cylinder's fixed lead or lag on its ideal moment, as a deviation in shares of the time between firings.</summary>
    public float CylinderSpread { get; init; } = 0.02f;
    /// <summary>Seconds a sound wave takes down the exhaust pipe and back; its echoes colour the note like a tuned pipe.</summary>
    public float PipeDelay { get; init; } = 0.004f;
    /// <summary>How much of each pulse the pipe's open end sends back (negative: an open end inverts it).</summary>
    public float PipeEcho { get; init; } = -0.45f;
    /// <summary>How much later the second bank's pulses reach the tail pipe, seconds.</summary>
    public float SecondBankDelay { get; init; }
    /// <summary>Bands of the exhaust and the body lifted or cut: Hz, sharpness and decibels, at <see cref="RefRpm"/>.</summary>
    public (float Hz, float Q, float Db)[] Resonances { get; init; } = [];
    /// <summary>Where the silencers start to take the highs off, Hz.</summary>
    public float Muffler { get; init; } = 1500f;
    /// <summary>The rush of gas after each firing: band-passed noise that swells with every pulse.</summary>
    public float Roar { get; init; } = 0.2f;
    public float RoarHz { get; init; } = 1500f;
    public float RoarQ { get; init; } = 1.2f;
    /// <summary>How long the roar of one firing lasts, as a share of the time between firings.</summary>
    public float RoarDecay { get; init; } = 0.35f;
    /// <summary>A diesel's knock: a hard, ringing click at each firing.</summary>
    public float Clatter { get; init; }
    public float ClatterHz { get; init; } = 3000f;
    /// <summary>The valve train's fine sizzle, turning with the camshaft.</summary>
    public float Mechanical { get; init; } = 0.02f;
    /// <summary>Random spread of each firing's strength (a deviation, as a share).</summary>
    public float Roughness { get; init; } = 0.06f;
    /// <summary>Random spread of each firing's moment, as a share of the time between firings.</summary>
    public float Jitter { get; init; } = 0.01f;
    /// <summary>How hard the sum is driven into a soft clip; grit for a loud exhaust.</summary>
    public float Drive { get; init; } = 1.2f;
    /// <summary>The final low-pass, Hz: what the mufflers let through.</summary>
    public float Brightness { get; init; } = 6000f;
    public float Seconds { get; init; } = 1.6f;
    public uint Seed { get; init; } = 1;
}
