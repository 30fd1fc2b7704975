using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sprawl.Engine;
using Sprawl.Engine.Audio;
using Sprawl.Game.Content.Sounds;

namespace Sprawl.Bench.Audio;

/// <summary>
/// One second of audio (60 blocks of 735 frames) with 64 looping 3D voices spread round a listener, through
/// a mixer group: the mixer against a plain sum of the same 64 clips. The mean over one second is the share of
/// a core the mixer takes; it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MixerBenchmark
{
    private const int Voices = 64, Blocks = 60, BlockFrames = AudioSystem.SampleRate / Blocks;

    private readonly float[] _block = new float[BlockFrames * 2];
    private GameEngine? _engine;
    private AudioSystem? _audio;
    private float[][] _clips = [];
    private int _cursor;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        new SceneObject("Ears").AddComponent<AudioListener>();
        var sounds = GameSounds.Shared;
        AudioClip[] loops = [sounds.EngineLoop, sounds.Wind, sounds.TireSqueal, sounds.MusicLoop];
        for (var i = 0; i < Voices; i++)
        {
            var angle = i * MathF.Tau / Voices;
            var o = new SceneObject($"Voice {i}");
            o.Transform.Position = new Vector3(MathF.Cos(angle), 0.5f, MathF.Sin(angle)) * (3f + i % 9 * 4f);
            var s = o.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.clip = loops[i % loops.Length];
            s.loop = true;
            s.spatialBlend = 1f;
            s.pitch = 0.8f + i % 5 * 0.1f;
            s.outputAudioMixerGroup = GameMixer.Sfx;
            s.Play();
        }
        _engine.Step(2);
        _audio = _engine!.Audio;
        _clips = [.. loops.Select(c => c.Samples)];
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark(Baseline = true, Description = "64 clips summed as they are")]
    public void PlainSum()
    {
        for (var b = 0; b < Blocks; b++)
        {
            Array.Clear(_block);
            for (var v = 0; v < Voices; v++)
            {
                var clip = _clips[v % _clips.Length];
                var start = (_cursor + v * 97) % (clip.Length - BlockFrames);
                for (var i = 0; i < BlockFrames; i++)
                {
                    _block[2 * i] += clip[start + i];
                    _block[2 * i + 1] += clip[start + i];
                }
            }
            _cursor = (_cursor + BlockFrames) % 30000;
        }
    }

    [Benchmark(Description = "Mixer: 64 3D voices, 1 s")]
    public void Mixer()
    {
        for (var b = 0; b < Blocks; b++) _audio!.Mix(_block);
    }
}
