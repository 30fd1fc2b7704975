namespace Sprawl.AvatarService.Storage;

/// <summary>Where the game waits for the new avatar's URL (a loopback address) and the value it expects back with it.</summary>
public sealed record Handoff(string RedirectUri, string State)
{
    /// <summary>The redirect with the state and the model's URL added to its query.</summary>
    public string ReturnUrl(string modelUrl) =>
        RedirectUri + (RedirectUri.Contains('?', StringComparison.Ordinal) ? "&" : "?")
        + "state=" + Uri.EscapeDataString(State) + "&avatarUrl=" + Uri.EscapeDataString(modelUrl);
}
