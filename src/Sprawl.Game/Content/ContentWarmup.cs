using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Ads;
using Sprawl.Game.Content.Sounds;

namespace Sprawl.Game.Content;

/// <summary>
/// Starts the shared content that needs no engine (the house adverts' posters, painted pixel by pixel, the
/// synthesised sounds and the music, the first track first, the people's animation clips and state machines, the
/// weapons' sounds and pictures, the cars' bodies) on
/// other cores as the game starts, so it is ready, or nearly, by the time the city's build asks for it; the build
/// waits only for what is not done yet. Each piece is built once either way.
/// </summary>
public static class ContentWarmup
{
    public static void Start()
    {
        // The music player asks for the first track as the city's first frame starts: half a second of writing,
        // begun before everything else so it is not left queued behind the other pieces and waited for in that frame.
        MusicTracks.Prepare();
        // The seed in force belongs to the running engine; started before one, the city draws its own layout.
        if (GameEngine.IsRunning) City.CityBuilder.DrawAhead(City.CityBuilder.SeedInForce);
        // The city's first batching (the sky's) otherwise compiles the batching's dictionaries on the main thread.
        _ = Task.Run(WarmBatching);
        _ = Task.Run(() => HouseAds.Creatives);
        _ = Task.Run(() => GameSounds.Shared);
        // The people's clips and state machines are plain data the player's rig asks for half way through the build.
        _ = Task.Run(WarmCharacters);
        // The player's weapons: the guns' reports and the pictures of the weapon panel and the game screen, painted
        // pixel by pixel, which the player's rig asked for on the main thread for some 0.1 s.
        _ = Task.Run(WarmWeapons);
        _ = Task.Run(VehicleTemplates.CarBuilder.PrepareShells);
        // The console finds its encoding as the first log line is written, in the middle of the build.
        _ = Task.Run(() => Console.Out);
    }

    private static void WarmBatching()
    {
        var mesh = Primitives.Box(Vector3.One);
        var material = new Material(Color.White) { name = "Warm-up" };
        StaticSource[] copies = [new(mesh, material, Matrix4x4.Identity, true), new(mesh, material, Matrix4x4.CreateTranslation(1f, 0f, 0f), false)];
        _ = StaticBatching.Plan(copies, "Warm-up", instanceFrom: 1);
        _ = StaticBatching.Plan(copies, "Warm-up");
    }

    private static void WarmWeapons()
    {
        Weapons.GunModels.Prepare();
        Weapons.CombatContent.Prepare();
        _ = Weapons.GunIcons.For(0);
        _ = Weapons.CrossHairSprite.Shared;
        _ = Frontend.GameScreen.GameScreenSprites.Punch;
        _ = Frontend.GameScreen.GameScreenSprites.Baseball;
        _ = Frontend.GameScreen.GameScreenSprites.Saber;
        _ = Frontend.GameScreen.GameScreenSprites.BulletIcon;
        _ = Frontend.GameScreen.GameScreenSprites.Disc;
        _ = Frontend.GameScreen.GameScreenSprites.Ring;
        _ = Frontend.GameScreen.GameScreenSprites.CarIcon;
        _ = Frontend.GameScreen.GameScreenSprites.BikeIcon;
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
