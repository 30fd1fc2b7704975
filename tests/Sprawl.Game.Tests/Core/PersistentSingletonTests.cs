/*
 * Checks that a PersistentSingleton keeps its first instance across scene loads and discards later
 * copies. Jukebox is a small subclass that opens the base class's protected state to the tests.
 * Each test loads a second scene, since survival shows only once the scene an instance was made in
 * has been replaced.
 */
namespace Sprawl.Game.Tests.Core;

using Sprawl.Engine;
using Sprawl.Game.Core;

public sealed class PersistentSingletonTests : IDisposable
{
    private readonly TestGame _game = new();

    /// <summary>
    /// The instance is static and outlives each TestGame, so without this a test would meet the
    /// jukebox of the one before.
    /// </summary>
    public PersistentSingletonTests() => Jukebox.Forget();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_copy_in_the_next_scene_destroys_itself_and_the_first_survives_the_load()
    {
        Jukebox first = null!, copy = null!;
        _game.Load(() => first = new SceneObject("Music").AddComponent<Jukebox>());
        _game.Step();
        // Set on the first alone, so finding it later shows that the object kept its state and was
        // not rebuilt.
        first.track = "city theme";

        _game.Load(() => copy = new SceneObject("Music").AddComponent<Jukebox>());
        _game.Step();

        Assert.True(EngineObject.Exists(first));
        Assert.True(first.SceneObject.SurvivesSceneLoads);
        Assert.True(first.Survivor);
        Assert.Equal("city theme", first.track);
        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.False(copy.Survivor);
        Assert.Same(first, Jukebox.Instance);
    }

    [Fact]
    public void Instance_with_none_about_makes_one_that_survives_scene_loads()
    {
        var made = Jukebox.Instance;
        _game.Load(() => _ = new SceneObject("Scenery"));
        _game.Step();

        Assert.True(EngineObject.Exists(made));
        Assert.True(made.SceneObject.SurvivesSceneLoads);
        Assert.True(made.Survivor);
        Assert.Same(made, Jukebox.Instance);
    }

    [Fact]
    public void Instance_asked_for_while_a_scene_is_built_is_the_survivor_once_the_scene_goes_live()
    {
        Jukebox made = null!;
        // Asked for inside the build, before the scene is live, so the new object must not be lost
        // with that scene at the next load.
        _game.Load(() => made = Jukebox.Instance);
        _game.Step();
        _game.Load(() => _ = new SceneObject("Scenery"));
        _game.Step();

        Assert.True(EngineObject.Exists(made));
        Assert.True(made.Survivor);
        Assert.True(made.SceneObject.SurvivesSceneLoads);
    }

    private sealed class Jukebox : PersistentSingleton<Jukebox>
    {
        public string track = "";

        public bool Survivor => _enabled;

        public static void Forget() => _instance = null;
    }
}
