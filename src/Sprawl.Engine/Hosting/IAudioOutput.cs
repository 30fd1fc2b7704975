using Sprawl.Engine.Audio;

namespace Sprawl.Engine.Hosting;

/// <summary>
/// Where the engine's mix goes once a frame: a sound device, a capture file, or nowhere. The backend implements it;
/// runs without one (tests, benchmarks) leave the mix unplayed.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Takes from the mix what the last <paramref name="seconds"/> of real (or virtual) time owe.</summary>
    void Pump(AudioSystem mix, double seconds);
}
