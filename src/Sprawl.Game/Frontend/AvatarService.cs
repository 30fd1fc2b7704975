using System.Runtime.CompilerServices;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Game.Content.Characters;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The avatar service's settings and the loaders and web views the menu and the city make for it, all on the people's
/// rig. The sign-in page and the default custom avatar are derived from the service's address, which the game sets at
/// start: its own service on the loopback, or the one named by <c>--avatar-service</c>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1054", Justification = "Model URLs are the stored preference text; the loader checks them.")]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1056", Justification = "The URLs are the text the preference store and the item buttons hold.")]
public static class AvatarService
{
    /// <summary>The address until the game names one: a reserved name that never resolves, so the custom slot fails cleanly.</summary>
    public static readonly Uri Unset = new("https://avatars.sprawl.invalid/");

    /// <summary>Who the player is to the service, and the game they come from (the sign-in's userId and partner).</summary>
    public const string UserId = "player";
    public const string Partner = "sprawl";

    private static readonly EngineLocal<StrongBox<Chosen>> Current = new(() => new(new Chosen(Unset, false, AvatarClientSettings.Default)));

    /// <summary>The service's address, with a trailing slash.</summary>
    public static Uri Address => Current.Value.Value!.Address;

    /// <summary>The model of the custom slot until the player has made one of their own.</summary>
    public static string DefaultCustomAvatarUrl => new Uri(Address, "avatars/default.glb").ToString();

    /// <summary>The service's sign-in page; its query names the player and the game.</summary>
    public static string SignInUrl => new Uri(Address, $"v1/auth/token?userId={UserId}&partner={Partner}").ToString();

    /// <summary>The download limits, cache folder and browser of this engine's loaders and web views (tests point them elsewhere).</summary>
    public static AvatarClientSettings Settings
    {
        get => Current.Value.Value!.Settings;
        set => Current.Value.Value = Current.Value.Value! with { Settings = value };
    }

    /// <summary>
    /// Points the game at a service. For the game's own one, <paramref name="ownService"/>: it listens on a new port each
    /// run, so model URLs of an earlier run's (the loopback, any port, <c>/avatars/…</c>) are fetched from this one.
    /// </summary>
    public static void Use(Uri address, bool ownService)
    {
        ArgumentNullException.ThrowIfNull(address);
        var root = new Uri(address.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/");
        Current.Value.Value = Current.Value.Value! with { Address = root, Own = ownService };
    }

    public static AvatarObjectLoader CreateLoader() => new(HumanoidRig.Limbs, Loading());

    public static AvatarWebView CreateWebView() => new(Settings);

    /// <summary>An earlier run's model URL of the game's own service, moved to this run's port; any other URL as it is.</summary>
    public static string Locate(string url)
    {
        var chosen = Current.Value.Value!;
        if (!chosen.Own || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || !uri.IsLoopback
            || !uri.AbsolutePath.StartsWith("/avatars/", StringComparison.Ordinal) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            return url;
        return new Uri(chosen.Address, uri.AbsolutePath.TrimStart('/')).ToString();
    }

    private static AvatarClientSettings Loading()
    {
        var chosen = Current.Value.Value!;
        return chosen.Own ? chosen.Settings with { MapUrl = Locate } : chosen.Settings;
    }

    private sealed record Chosen(Uri Address, bool Own, AvatarClientSettings Settings);
}
