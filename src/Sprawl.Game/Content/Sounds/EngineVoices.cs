namespace Sprawl.Game.Content.Sounds;

/// <summary>The game's engines: one for each car, and the motorbikes' twin.</summary>
public static class EngineVoices
{
    /// <summary>The hatchback's 1.1-litre four: even firing twice a turn, thin and buzzy, with a rasp at the top.</summary>
    public static readonly EngineVoice SmallFour = new()
    {
        Name = "Small four", RefRpm = 3000f, FiringAngles = [0f, 180f, 360f, 540f], CylinderGains = [1f, 0.9f, 1.08f, 0.95f],
        PulseWidth = 0.0005f, CylinderSpread = 0.03f, PipeDelay = 0.0032f, PipeEcho = -0.4f,
        Resonances = [(95f, 1f, -4f), (650f, 2f, 5f), (2200f, 3f, 4f)], Muffler = 1800f,
        Roar = 0.4f, RoarHz = 1800f, RoarQ = 1.4f, RoarDecay = 0.3f, Mechanical = 0.03f,
        Roughness = 0.08f, Jitter = 0.01f, Drive = 1.4f, Brightness = 6000f, Seed = 11,
    };

    /// <summary>The saloon's three-litre straight six: three even firings a turn, smooth and deep.</summary>
    public static readonly EngineVoice BigSix = new()
    {
        Name = "Big six", RefRpm = 2600f, FiringAngles = [0f, 120f, 240f, 360f, 480f, 600f], CylinderGains = [1f, 0.96f, 1.04f, 0.97f, 1.03f, 0.95f],
        PulseWidth = 0.00042f, CylinderSpread = 0.015f, PipeDelay = 0.0034f, PipeEcho = -0.45f,
        Resonances = [(150f, 1.2f, 2f), (480f, 2f, 4f), (1500f, 2.5f, 4f)], Muffler = 2000f,
        Roar = 0.26f, RoarHz = 1300f, RoarQ = 1.2f, RoarDecay = 0.4f, Mechanical = 0.02f,
        Roughness = 0.04f, Jitter = 0.005f, Drive = 1.1f, Brightness = 5200f, Seed = 23,
    };

    /// <summary>
    /// The sports car's cross-plane V8: even firing four times a turn, but each bank's pipes get their pulses
    /// unevenly (left, right, left, left, right, right, right, left), the right bank's a little later: that is its burble.
    /// </summary>
    public static readonly EngineVoice SportsEight = new()
    {
        Name = "Sports V8", RefRpm = 3500f, FiringAngles = [0f, 90f, 180f, 270f, 360f, 450f, 540f, 630f],
        Banks = [0, 1, 0, 0, 1, 1, 1, 0], CylinderGains = [1f, 0.92f, 1.06f, 0.97f, 1.04f, 0.9f, 1.02f, 0.98f],
        PulseWidth = 0.00045f, CylinderSpread = 0.02f, SecondBankDelay = 0.0011f, PipeDelay = 0.0038f, PipeEcho = -0.5f,
        Resonances = [(120f, 1f, 5f), (540f, 2f, 4f), (1900f, 2.5f, 5f)], Muffler = 2200f,
        Roar = 0.5f, RoarHz = 2100f, RoarQ = 1.1f, RoarDecay = 0.45f, Mechanical = 0.02f,
        Roughness = 0.07f, Jitter = 0.008f, Drive = 2.2f, Brightness = 6500f, Seed = 37,
    };

    /// <summary>The pickup's turbo-diesel six: slow, heavy pulses and the diesel's hard clatter on every firing.</summary>
    public static readonly EngineVoice TruckDiesel = new()
    {
        Name = "Truck diesel", RefRpm = 1800f, FiringAngles = [0f, 120f, 240f, 360f, 480f, 600f], CylinderGains = [1f, 0.9f, 1.08f, 0.94f, 1.05f, 0.93f],
        PulseWidth = 0.0011f, CylinderSpread = 0.03f, PipeDelay = 0.006f, PipeEcho = -0.4f,
        Resonances = [(70f, 1f, 5f), (300f, 2f, 3f), (950f, 2f, 2f)], Muffler = 1000f,
        Roar = 0.15f, RoarHz = 1100f, RoarQ = 1f, RoarDecay = 0.5f, Clatter = 0.12f, ClatterHz = 3100f, Mechanical = 0.03f,
        Roughness = 0.12f, Jitter = 0.015f, Drive = 1.3f, Brightness = 5500f, Seed = 41,
    };

    /// <summary>The motorbikes' parallel twin on a 270° crank: two firings a cycle, unevenly spaced, so it thumps like a V-twin.</summary>
    public static readonly EngineVoice BikeTwin = new()
    {
        Name = "Bike twin", RefRpm = 3000f, FiringAngles = [0f, 270f], CylinderGains = [1f, 0.93f],
        PulseWidth = 0.0005f, CylinderSpread = 0.01f, PipeDelay = 0.0025f, PipeEcho = -0.45f,
        Resonances = [(200f, 1.4f, 4f), (880f, 2.5f, 4f), (2600f, 3f, 4f)], Muffler = 2000f,
        Roar = 0.45f, RoarHz = 1900f, RoarQ = 1.3f, RoarDecay = 0.25f, Mechanical = 0.03f,
        Roughness = 0.09f, Jitter = 0.012f, Drive = 1.8f, Brightness = 6500f, Seed = 53,
    };
}
