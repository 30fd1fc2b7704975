using System.Numerics;

namespace Sprawl.Engine.Audio;

/// <summary>The ears of the scene, on the camera's object: 3D sounds fade, pan and shift in pitch from here.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The first live listener of the running engine.</summary>
    public static AudioListener? Main => GameEngine.CurrentOrNull?.AudioIfMade?.Listener;

    /// <summary>World velocity measured from the motion of the object between frames (for the Doppler shift).</summary>
    public Vector3 Velocity { get; internal set; }
    internal Vector3 LastPosition;
    internal bool HasLastPosition;

    protected internal override void OnEnabled()
    {
        HasLastPosition = false;
        GameEngine.Current.Audio.Register(this);
    }

    protected internal override void OnDisabled() => GameEngine.Current.Audio.Unregister(this);
}
