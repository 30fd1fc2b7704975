using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Game.Content.City;
using Sprawl.Game.Content.TestScenes;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.VehicleEffects;
using Sprawl.Game.Vehicles;

namespace Sprawl.Game.Tests.VehicleEffects;

/// <summary>
/// A car of the game with its sound on, stepped one 0.02 s frame and physics step at a time with the mixer
/// moving on alongside, so one-shots end when their sound does. Held still, its controller is off and a test
/// writes the wheels' state itself; otherwise it drives.
/// </summary>
public sealed class CarAudioFixture : IDisposable
{
    public const float Step = 0.02f;
    private const float RadPerSecondToRpm = 57.29578f / 6f;

    private readonly TestGame _game = new();
    private readonly Dictionary<AudioSource, (bool Playing, float Time)> _seen = [];

    public CarAudioFixture(string vehicle = "car0", bool held = true, Action? extra = null)
    {
        _game.Load(() =>
        {
            DriveGround.Build(300f);
            CityGroundMaterials.Create();
            Root = VehicleCatalog.Create(vehicle, new Vector3(0f, 0.05f, 10f));
            var ears = new SceneObject("Ears");
            ears.Transform.Position = new Vector3(0f, 2f, 4f);
            ears.AddComponent<AudioListener>();
            extra?.Invoke();
        });
        Car = Root.GetComponent<CarController>()!;
        Audio = Root.GetComponent<CarAudio>()!;
        Audio.Enabled = true;
        Steps(1);
        if (held) Car.Enabled = false;
    }

    public SceneObject Root { get; private set; } = null!;
    public CarController Car { get; }
    public CarAudio Audio { get; }
    public HeldKeys Keys => _game.Keys;
    public List<Shot> Shots { get; } = [];

    /// <summary>A one-shot heard: its clip, level, pitch and place, and the game time it started.</summary>
    public readonly record struct Shot(AudioClip Clip, float Volume, float Pitch, Vector3 Position, float Time);

    /// <summary>Puts a new component's engine settings on the car, so the gearbox runs on the figures its defaults give.</summary>
    public void UseDefaultEngine() => Audio.engine = new CarAudio.Engine { audioSource = Audio.engine.audioSource };

    public void SetDrivenWheelRpm(float rpm)
    {
        foreach (var wd in Car.wheelData)
            if (wd.wheel.drive) wd.angularVelocity = rpm / RadPerSecondToRpm;
    }

    public void Steps(int count, Action? everyStep = null)
    {
        for (var i = 0; i < count; i++)
        {
            everyStep?.Invoke();
            _game.Engine.Step(1, Step);
            GameEngine.Current.Audio.Advance((int)(Step * AudioSystem.SampleRate));
            NoteShots();
        }
    }

    public void Seconds(float seconds, Action? everyStep = null) => Steps((int)MathF.Round(seconds / Step), everyStep);

    /// <summary>Steps until the condition holds; false when it never did within the time.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds, Action? everyStep = null)
    {
        for (var i = 0; i < (int)(maxSeconds / Step); i++)
        {
            Steps(1, everyStep);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>The car's looping sources, in the order the sound component stops them.</summary>
    public AudioSource?[] Loops =>
    [
        Audio.engine.audioSource, Audio.engineExtras.turboAudioSource, Audio.engineExtras.transmissionAudioSource,
        Audio.wheels.skidAudioSource, Audio.wheels.offroadAudioSource, Audio.drags.hardDragAudioSource,
        Audio.drags.softDragAudioSource, Audio.wind.windAudioSource,
    ];

    /// <summary>A one-shot starts when a source that was silent plays, or one that played starts over.</summary>
    private void NoteShots()
    {
        foreach (var source in Root.GetComponentsInChildren<AudioSource>())
        {
            if (source.loop || source == Audio.audioClipTemplate) continue;
            var playing = source.isPlaying;
            var time = source.time;
            var started = playing && (!_seen.TryGetValue(source, out var before) || !before.Playing || time < before.Time);
            _seen[source] = (playing, time);
            if (started) Shots.Add(new Shot(source.clip!, source.volume, source.pitch, source.Transform.Position, Sprawl.Engine.Time.GameTime));
        }
    }

    public void Dispose() => _game.Dispose();
}
