namespace Sprawl.Engine.Audio;

/// <summary>One clip being played: where it is, and the gains it ended the previous block on, so gains glide instead of clicking.</summary>
internal struct Voice
{
    public AudioSource? Source;
    public AudioClip? Clip;
    public double Position;
    public float VolumeScale;
    public bool Active;
    public bool Primed;
    public float LastLeft, LastRight;

    public static Voice Start(AudioSource source, AudioClip clip, float volumeScale) =>
        new() { Source = source, Clip = clip, VolumeScale = volumeScale, Active = true };
}
