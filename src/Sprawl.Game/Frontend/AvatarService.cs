using System.Runtime.CompilerServices;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Game.Content.Characters;

namespace Sprawl.Game.Frontend;

/// <summary>The avatar service's settings and the loaders the menu and the city make for it, all on the people's rig.</summary>
public static class AvatarService
{
    /// <summary>
    /// The model shown for the custom slot until the player has made one of their own. The service's host comes with the
    /// service; until then a reserved name that never resolves, so the slot fails cleanly.
    /// </summary>
    public const string DefaultCustomAvatarUrl = "https://avatars.sprawl.invalid/models/default.glb";

    /// <summary>The service's sign-in page; its query names the player and the game.</summary>
    public const string SignInUrl = "https://avatars.sprawl.invalid/v1/auth/token?userId=player&partner=sprawl";

    private static readonly EngineLocal<StrongBox<AvatarClientSettings>> Chosen = new(() => new(AvatarClientSettings.Default));

    /// <summary>The download limits and cache folder of this engine's loaders (tests point the cache elsewhere).</summary>
    public static AvatarClientSettings Settings
    {
        get => Chosen.Value.Value!;
        set => Chosen.Value.Value = value;
    }

    public static AvatarObjectLoader CreateLoader() => new(HumanoidRig.Limbs, Settings);
}
