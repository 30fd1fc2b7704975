using Sprawl.Engine.Audio;

namespace Sprawl.Engine;

public sealed partial class GameEngine
{
    private AudioSystem? _audio;

    /// <summary>The software mixer, made when the first source or listener comes alive or the host first plays the mix.</summary>
    public AudioSystem Audio
    {
        get
        {
            if (_audio != null) return _audio;
            _audio = new AudioSystem();
            AddSystem(_audio);
            return _audio;
        }
    }

    /// <summary>The mixer if something has made it, without making it.</summary>
    internal AudioSystem? AudioIfMade => _audio;
}
