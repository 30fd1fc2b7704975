using Sprawl.Game.Content.Ads;
using Sprawl.Game.Content.Sounds;

namespace Sprawl.Game.Content;

/// <summary>
/// Starts the shared content that needs no engine (the house adverts' posters, painted pixel by pixel, the
/// synthesised sounds and the music, the first track first, the people's animation clips and state machines) on
/// other cores as the game starts, so it is ready, or nearly, by the time the city's build asks for it; the build
/// waits only for what is not done yet. Each piece is built once either way.
/// </summary>
public static class ContentWarmup
{
    public static void Start()
    {
        _ = Task.Run(() => HouseAds.Creatives);
        _ = Task.Run(() => GameSounds.Shared);
        // The people's clips and state machines are plain data the player's rig asks for half way through the build.
        _ = Task.Run(WarmCharacters);
        // The music player asks for the first track as the city's first frame starts: half a second of writing.
        MusicTracks.Prepare();
    }

    private static void WarmCharacters()
    {
        _ = Characters.CharacterLibrary.OnFootCine;
        _ = Characters.CharacterLibrary.OnFootNormal;
        _ = Characters.CharacterLibrary.Climb;
        _ = Characters.CharacterLibrary.Car;
        _ = Characters.CharacterLibrary.Bike;
    }
}
