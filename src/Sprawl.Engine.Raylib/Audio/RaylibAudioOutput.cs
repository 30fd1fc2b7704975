using Raylib_cs;
using Sprawl.Engine.Audio;
using Sprawl.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Sprawl.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's mix. With a device, the device's demand sets the pace and each buffer it asks for is
/// mixed; without one the game is silent (said once) and the mix follows the frame clock, 735 samples a
/// 1/60 s frame. Either way a capture file, when asked for, receives exactly what was mixed.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int DeviceBlock = 2048;

    private readonly WavWriter? _capture;
    private readonly bool _device;
    private AudioStream _stream;
    private float[] _block = new float[DeviceBlock * 2];
    private double _owed;

    public RaylibAudioOutput(string? capturePath, bool openDevice)
    {
        if (capturePath != null)
        {
            _capture = new WavWriter(capturePath, AudioSystem.SampleRate);
            Log.Info($"The game's sound is captured to {capturePath}.");
        }
        if (!openDevice) return;
        _device = OpenDevice();
        if (!_device) Log.Once(LogLevel.Warning, "audio-silent", "No audio device could be opened: the game is silent.");
    }

    /// <summary>True when the sound reaches a device.</summary>
    public bool HasDevice => _device;

    /// <summary>Mixes what the last <paramref name="seconds"/> of real (or virtual) time owe, for the device and the capture.</summary>
    public void Pump(AudioSystem mix, double seconds)
    {
        if (_device)
        {
            while (RL.IsAudioStreamProcessed(_stream)) FeedDevice(mix);
            return;
        }
        _owed += Math.Max(0, seconds) * AudioSystem.SampleRate;
        var frames = (int)Math.Floor(_owed + 1e-6);
        if (frames <= 0) return;
        _owed -= frames;
        if (_capture == null)
        {
            mix.Advance(frames);
            return;
        }
        if (_block.Length < frames * 2) _block = new float[frames * 2];
        var span = _block.AsSpan(0, frames * 2);
        mix.Mix(span);
        _capture.Write(span);
    }

    private void FeedDevice(AudioSystem audio)
    {
        var span = _block.AsSpan(0, DeviceBlock * 2);
        audio.Mix(span);
        fixed (float* data = span) RL.UpdateAudioStream(_stream, data, DeviceBlock);
        _capture?.Write(span);
    }

    private bool OpenDevice()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady()) return false;
        RL.SetAudioStreamBufferSizeDefault(DeviceBlock);
        _stream = RL.LoadAudioStream(AudioSystem.SampleRate, 32, 2);
        RL.PlayAudioStream(_stream);
        Log.Info("Sound plays on the default audio device.");
        return true;
    }

    public void Dispose()
    {
        if (_capture != null)
        {
            _capture.Dispose();
            Log.Info($"Captured {_capture.Seconds:0.00} s of sound to {_capture.FilePath}.");
        }
        if (!_device) return;
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
    }
}
