using Sprawl.AvatarService.Creator;
using Sprawl.AvatarService.Storage;

namespace Sprawl.AvatarService;

/// <summary>What the endpoints share: the options, the store, the model builder and the address models are named under.</summary>
public sealed class ServiceState(AvatarServiceOptions options, IAvatarStore store, ModelBuilder builder)
{
    private readonly Lazy<Task<Model>> _default = new(async () => Model.Of(await builder.Build(AvatarChoices.Default).ConfigureAwait(false)));

    public AvatarServiceOptions Options { get; } = options;
    public IAvatarStore Store { get; } = store;
    public ModelBuilder Builder { get; } = builder;

    /// <summary>Set once the service listens.</summary>
    public Uri Address { get; set; } = new("http://127.0.0.1/");

    /// <summary>The model of the custom slot before a player has made one, built the first time it is asked for.</summary>
    public Task<Model> DefaultModel => _default.Value;

    public string ModelUrl(string id) => new Uri(Address, "avatars/" + id + ".glb").ToString();
}
