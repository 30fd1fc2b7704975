using System.Collections.Concurrent;
using Sprawl.Engine;
using Sprawl.Engine.Packages.Avatars;
using Sprawl.Game.Content.Characters;

namespace Sprawl.AvatarService.Creator;

/// <summary>
/// Builds avatar models with the game's character builder and writes them as the game's avatar files (the armature as
/// the first child). The builder needs an engine of its own, which lives on one thread, so models are built there
/// one at a time: that also keeps a burst of requests from taking every core of the machine.
/// </summary>
public sealed class ModelBuilder : IDisposable
{
    private readonly BlockingCollection<(AvatarRequest Request, TaskCompletionSource<byte[]> Done)> _work = new(boundedCapacity: 64);
    private readonly Thread _thread;

    public ModelBuilder()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Avatar model builder" };
        _thread.Start();
    }

    /// <summary>The binary glTF of the look; refused at once when too many wait already.</summary>
    public Task<byte[]> Build(AvatarRequest request)
    {
        var done = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_work.TryAdd((request, done))) done.SetException(new InvalidOperationException("Too many avatars are being built; try again shortly."));
        return done.Task;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "A look that fails to build fails its own request; the builder goes on with the next.")]
    private void Run()
    {
        foreach (var (request, done) in _work.GetConsumingEnumerable())
        {
            try
            {
                // An engine a model: disposing it takes the body and all it made with it.
                using var engine = new GameEngine();
                done.SetResult(GltfAvatarExporter.Export(HumanoidBody.Build(AvatarChoices.Look(request))));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join();
        _work.Dispose();
    }
}
