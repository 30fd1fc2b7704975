/*
 * Checks how Singleton fills its static instance: by creation, by search, or by making a component
 * when there is none. Unlike a persistent singleton, a later component takes over the registration
 * and the earlier one is left alive. The lowercase instance is the bare registered reference,
 * while Instance also searches or creates, so the tests choose between them with care.
 */
namespace Sprawl.Game.Tests.Core;

using Sprawl.Engine;
using Sprawl.Game.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly TestGame _game = new();

    /// <summary>
    /// The field is static, so a Lookout from an earlier test would otherwise still be registered.
    /// </summary>
    public SingletonTests() => Lookout.instance = null;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Instance_of_a_type_with_no_component_makes_one_on_a_new_unnamed_object()
    {
        // Counting objects shows that the first access adds exactly one and the second adds none.
        var objectsBefore = _game.Engine.AllObjects().Count();

        var made = Lookout.Instance;

        Assert.Same(made, Lookout.instance);
        Assert.Equal("SceneObject", made.SceneObject.Name);
        Assert.Equal(objectsBefore + 1, _game.Engine.AllObjects().Count());
        Assert.Same(made, Lookout.Instance);
        Assert.Equal(objectsBefore + 1, _game.Engine.AllObjects().Count());
    }

    [Fact]
    public void The_latest_created_takes_over_and_the_earlier_one_stays_alive()
    {
        Lookout first = null!, second = null!;
        _game.Load(() =>
        {
            first = new SceneObject("First").AddComponent<Lookout>();
            second = new SceneObject("Second").AddComponent<Lookout>();
        });
        _game.Step();

        Assert.Same(second, Lookout.instance);
        Assert.True(EngineObject.Exists(first));
    }

    [Fact]
    public void Instance_finds_a_living_one_in_the_scene_when_the_registered_one_was_destroyed()
    {
        Lookout first = null!, second = null!;
        _game.Load(() =>
        {
            first = new SceneObject("First").AddComponent<Lookout>();
            second = new SceneObject("Second").AddComponent<Lookout>();
        });
        // The second was registered last, so its destruction leaves the static reference pointing
        // at a dead object, and Instance has to search the scene for the first.
        SceneObject.Destroy(second.SceneObject);
        _game.Step();

        Assert.Same(first, Lookout.Instance);
    }

    [Fact]
    public void The_registry_is_set_before_any_start_step_of_its_scene()
    {
        // Leaves an earlier registry behind, so the test also catches a reader that is handed the
        // old scene's GameManager.
        _game.Load(() => new SceneObject("Stale registry").AddComponent<GameManager>());
        GameManager fresh = null!;
        RegistryReader reader = null!;
        _game.Load(() =>
        {
            // The reader comes first in the scene, so its start step runs before anything of the registry's object.
            reader = new SceneObject("Reader").AddComponent<RegistryReader>();
            fresh = new SceneObject("GameManager").AddComponent<GameManager>();
        });
        _game.Step();

        // Checked first, so that a start step that never ran is not mistaken for a missing
        // registry.
        Assert.True(reader.started);
        Assert.Same(fresh, reader.seen);
    }

    private sealed class Lookout : Singleton<Lookout>;

    private sealed class RegistryReader : Behaviour
    {
        public bool started;
        public GameManager? seen;

        protected override void OnStart()
        {
            started = true;
            // Keeps what was registered at this moment; reading it after the step would not show
            // whether it was set in time.
            seen = GameManager.instance;
        }
    }
}
