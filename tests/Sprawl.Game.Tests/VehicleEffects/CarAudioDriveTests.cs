using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Physics;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.Scenes;
using Sprawl.Game.Content.Sounds;
using Sprawl.Game.Content.TestScenes;
using Sprawl.Game.VehicleEffects;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>
/// The hatchback on the test ground driven as a player would, everything it says mixed as the game mixes it,
/// then judged by ear's proxy, a short-time spectrum: the engine through the gears, a handbrake turn on asphalt,
/// a run over grass and a crash into a wall. Between the parts the car is put where the next one starts, so the
/// drive does not hang on the line a handling change would make it take.
/// </summary>
public sealed class CarAudioDriveTests
{
    private const double Frame = 1.0 / 60.0;
    private const float HopSeconds = 0.05f;

    private sealed class Drive : IDisposable
    {
        private readonly TestGame _game = new();
        private readonly float[] _block = new float[(int)(AudioSystem.SampleRate * Frame) * 2];

        public Drive()
        {
            _game.Load(() =>
            {
                DriveScene.Build(SceneOptions.Default);
                var wall = new SceneObject("Wall");
                wall.Transform.Position = new Vector3(0f, 1.5f, 640f);
                var box = wall.AddComponent<BoxCollider>();
                box.size = new Vector3(20f, 3f, 1f);
                box.sharedMaterial = Surfaces.Concrete;
            });
            Car = SceneObject.FindObjectOfType<CarController>()!;
            Audio = Car.GetComponent<CarAudio>()!;
            Car.onImpact += () => Impacts.Add(Time.GameTime);
        }

        public CarController Car { get; }
        public CarAudio Audio { get; }
        public List<float> Mono { get; } = [];
        public List<float> Impacts { get; } = [];
        /// <summary>Each frame's game time, simulated gear and engine pitch.</summary>
        public List<(float Time, int Gear, float Pitch)> Frames { get; } = [];

        public (float From, float To) Run(float seconds, params Key[] keys)
        {
            var from = Time.GameTime;
            foreach (var k in keys) _game.Keys.Hold(k);
            for (var i = 0; i < (int)Math.Round(seconds / Frame); i++) Step();
            foreach (var k in keys) _game.Keys.Release(k);
            return (from, Time.GameTime);
        }

        public float RunUntilImpact(float maxSeconds, params Key[] keys)
        {
            foreach (var k in keys) _game.Keys.Hold(k);
            for (var i = 0; i < (int)(maxSeconds / Frame) && Impacts.Count == 0; i++) Step();
            foreach (var k in keys) _game.Keys.Release(k);
            Assert.NotEmpty(Impacts);
            return Impacts[0];
        }

        /// <summary>Puts the car at rest at a place on the ground, heading up the ground.</summary>
        public void Place(Vector3 at)
        {
            var body = Car.cachedRigidbody;
            body.position = at;
            body.rotation = Quaternion.Identity;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }

        private void Step()
        {
            _game.Engine.Step(1, Frame);
            GameEngine.Current.Audio.Mix(_block);
            for (var i = 0; i < _block.Length; i += 2) Mono.Add((_block[i] + _block[i + 1]) * 0.5f);
            Frames.Add((Time.GameTime, Audio.simulatedGear, Audio.engine.audioSource!.pitch));
        }

        public void Dispose() => _game.Dispose();
    }

    /// <summary>A measure every 50 ms over a stretch of the drive, by the game time each frame of sound is centred on.</summary>
    private static List<(float Time, float[] Power)> Spectra(Drive drive, CarAudioSpectrum spectrum, float from, float to)
    {
        var mono = drive.Mono.ToArray();
        var list = new List<(float, float[])>();
        for (var t = from; t < to; t += HopSeconds)
        {
            var power = spectrum.Power(mono, (int)(t * spectrum.Rate));
            if (power != null) list.Add((t, power));
        }
        return list;
    }

    [Fact]
    public void The_engine_climbs_and_drops_through_the_gears_the_tires_squeal_and_rumble_and_the_crash_is_heard()
    {
        using var drive = new Drive();
        var spectrum = new CarAudioSpectrum(AudioSystem.SampleRate);
        drive.Run(1f);
        var pull = drive.Run(13.5f, Key.W);
        drive.Run(1.2f, Key.S);
        var turn = drive.Run(1.6f, Key.Space, Key.D);
        drive.Run(0.8f);
        drive.Place(new Vector3(DriveGround.PadHalfWidth + DriveGround.GrassWidth / 2f, 0.1f, 100f));
        drive.Run(0.5f);
        var grass = drive.Run(6f, Key.W);
        drive.Run(1f);
        drive.Place(new Vector3(0f, 0.1f, 560f));
        drive.Run(0.5f);
        var crash = drive.RunUntilImpact(12f, Key.W);
        drive.Run(1f);

        // The engine's heard fundamental is its firing frequency, the small four's 100 Hz loop at the pitch played.
        var engineLoopHz = EngineVoices.SmallFour.RefRpm / 60f * 2f;
        var heard = Spectra(drive, spectrum, pull.From + 0.5f, pull.To).Select(s => (s.Time, Hz: spectrum.Fundamental(s.Power))).ToList();
        var errors = heard.Select(h => MathF.Abs(h.Hz / (PitchAt(drive, h.Time) * engineLoopHz) - 1f)).ToList();
        Assert.True(CarAudioSpectrum.Median(errors) < 0.03f, $"the heard fundamental is {CarAudioSpectrum.Median(errors):P0} off the engine's");

        // Through three changes up at least: the fundamental climbs in each gear and drops at each change.
        var changes = Enumerable.Range(1, drive.Frames.Count - 1)
            .Where(i => drive.Frames[i].Gear > drive.Frames[i - 1].Gear && drive.Frames[i - 1].Gear >= 1 && drive.Frames[i].Time < pull.To)
            .Select(i => drive.Frames[i].Time).ToList();
        Assert.True(changes.Count >= 3, $"{changes.Count} changes up");
        var edges = new List<float> { pull.From + 1f };
        edges.AddRange(changes);
        for (var g = 0; g < changes.Count; g++)
        {
            var early = HeardAround(heard, edges[g] + 0.5f);
            var late = HeardAround(heard, changes[g] - 0.25f);
            var after = HeardAround(heard, changes[g] + 0.35f);
            Assert.True(late > early * 1.25f, $"gear {g + 1}: the engine rose only from {early:0} to {late:0} Hz");
            Assert.True(after < late * 0.85f, $"change at {changes[g]:0.00} s: the engine fell only from {late:0} to {after:0} Hz");
        }

        // The handbrake turn's squeal stands out of the mix as the engine at full throttle never does.
        var squeal = CarAudioSpectrum.Median(Spectra(drive, spectrum, turn.From + 0.3f, turn.To).Select(s => spectrum.Squeal(s.Power)));
        var noSqueal = CarAudioSpectrum.Median(Spectra(drive, spectrum, pull.From + 2f, pull.To).Select(s => spectrum.Squeal(s.Power)));
        Assert.True(squeal > noSqueal + 5f, $"squeal {squeal:0.0} dB over the floor in the turn, {noSqueal:0.0} dB at full throttle");

        // On grass the noise between the engine's harmonics rises, as it does not on asphalt at the same pull.
        float Rumble((float From, float To) part) => CarAudioSpectrum.Median(Spectra(drive, spectrum, part.From + 1f, part.To)
            .Select(s => spectrum.Rumble(s.Power, spectrum.Fundamental(s.Power))));
        var onGrass = Rumble(grass);
        var onAsphalt = Rumble((pull.From + 1f, pull.From + 7f));
        Assert.True(onGrass > onAsphalt + 4f, $"rumble {onGrass:0.0} dB on grass, {onAsphalt:0.0} dB on asphalt");

        // The crash: the highs jump far above anything else in the drive.
        var highs = Spectra(drive, spectrum, 0.2f, drive.Frames[^1].Time).Select(s => (s.Time, Db: spectrum.Highs(s.Power))).ToList();
        var atCrash = highs.Where(h => MathF.Abs(h.Time - crash) < 0.15f).Max(h => h.Db);
        var elsewhere = highs.Where(h => MathF.Abs(h.Time - crash) > 0.5f).Max(h => h.Db);
        Assert.True(atCrash > elsewhere + 6f, $"highs {atCrash:0.0} dB at the crash, at most {elsewhere:0.0} dB elsewhere");
    }

    private static float PitchAt(Drive drive, float time)
    {
        var i = drive.Frames.FindIndex(f => f.Time >= time);
        return drive.Frames[Math.Max(0, i)].Pitch;
    }

    /// <summary>The median heard fundamental over the tenth of a second centred on a time, so a stray octave does not count.</summary>
    private static float HeardAround(List<(float Time, float Hz)> heard, float time) =>
        CarAudioSpectrum.Median(heard.Where(h => MathF.Abs(h.Time - time) <= 0.1f).Select(h => h.Hz));
}
