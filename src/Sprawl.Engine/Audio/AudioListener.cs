using System.Numerics;

namespace Sprawl.Engine.Audio;

/// <summary>The ears of the scene, on the camera's object: 3D sounds fade, pan and shift in pitch from here.</summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Live = [];

    /// <summary>The first live listener.</summary>
    public static AudioListener? Main
    {
        get
        {
            foreach (var l in Live)
                if (!l.IsDestroyed) return l;
            return null;
        }
    }

    /// <summary>World velocity measured from the motion of the object between frames (for the Doppler shift).</summary>
    public Vector3 Velocity { get; internal set; }
    internal Vector3 LastPosition;
    internal bool HasLastPosition;

    protected internal override void OnEnabled()
    {
        Live.Add(this);
        HasLastPosition = false;
        // Asking for the mixer makes it, so a scene with a listener always has one.
        _ = AudioSystem.Current;
    }

    protected internal override void OnDisabled() => Live.Remove(this);
}
