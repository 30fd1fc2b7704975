namespace Sprawl.Engine;

/// <summary>
/// The game's scenes by index and name. A scene is a builder that creates its objects; a load takes effect
/// at the end of the frame, and an asynchronous load builds over several frames while reporting progress.
/// </summary>
public sealed class SceneRegistry
{
    private readonly GameEngine _engine;
    private readonly SortedDictionary<int, (string Name, Func<IEnumerable<float>> Build)> _builders = [];
    private SceneLoad? _pending;
    private IEnumerator<float>? _building;
    private Scene? _buildingScene;

    internal SceneRegistry(GameEngine engine) => _engine = engine;

    /// <summary>Raised after a scene has loaded and its objects were created.</summary>
    public event Action<Scene>? Loaded;

    public int Count => _builders.Count;

    /// <summary>Registers a builder that creates its objects in one go.</summary>
    public void Register(int index, string name, Action build) => Register(index, name, () => Once(build));

    /// <summary>Registers a builder that yields its progress (0..1) as it goes, so loading can spread over frames.</summary>
    public void Register(int index, string name, Func<IEnumerable<float>> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        _builders[index] = (name, build);
    }

    public bool Has(int index) => _builders.ContainsKey(index);

    /// <summary>The index of the scene with this name, or -1.</summary>
    public int IndexOf(string name)
    {
        foreach (var (index, entry) in _builders)
            if (string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase)) return index;
        return -1;
    }

    public string NameOf(int index) => _builders.TryGetValue(index, out var e) ? e.Name : throw UnknownScene(index);

    public IEnumerable<(int Index, string Name)> All => _builders.Select(kv => (kv.Key, kv.Value.Name));

    /// <summary>Loads a scene at the end of this frame: the objects of the scene now playing are destroyed, except those kept across loads.</summary>
    public SceneLoad Load(int index) => Request(index, async: false);

    public SceneLoad Load(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? Load(index) : throw new ArgumentException($"No scene is named '{name}'.", nameof(name));
    }

    /// <summary>Loads a scene over several frames; the old scene plays on until the new one is built.</summary>
    public SceneLoad LoadAsync(int index) => Request(index, async: true);

    /// <summary>Builds and activates a scene at once (start-up, tests).</summary>
    public Scene LoadNow(int index)
    {
        var op = Request(index, async: false);
        Advance();
        return op.Scene!;
    }

    private SceneLoad Request(int index, bool async)
    {
        if (!_builders.ContainsKey(index)) throw UnknownScene(index);
        if (_pending is { IsDone: false })
        {
            Log.Warning($"Scene {_pending.Index} was still loading when scene {index} was asked for; the newer request wins.");
            AbandonBuild();
        }
        _pending = new SceneLoad(index, async);
        return _pending;
    }

    /// <summary>Moves a pending load on; called by the engine at the end of each frame.</summary>
    internal void Advance()
    {
        var op = _pending;
        if (op == null || op.IsDone) return;
        if (_building == null)
        {
            var (name, build) = _builders[op.Index];
            _buildingScene = new Scene(op.Index, name) { IsBuilding = true };
            _building = build().GetEnumerator();
        }
        var finished = op.Async ? !BuildStep(op) : BuildAll(op);
        if (!finished || !op.AllowActivation) return;
        Activate(op);
    }

    private bool BuildStep(SceneLoad op)
    {
        _engine.BuildingScene = _buildingScene;
        try
        {
            if (!_building!.MoveNext()) return false;
            op.Progress = Math.Clamp(_building.Current, 0f, 1f) * 0.9f;
            return true;
        }
        finally
        {
            _engine.BuildingScene = null;
        }
    }

    private bool BuildAll(SceneLoad op)
    {
        while (BuildStep(op)) { }
        return true;
    }

    private void Activate(SceneLoad op)
    {
        var scene = _buildingScene!;
        _building!.Dispose();
        _building = null;
        _buildingScene = null;
        op.Progress = 0.9f;

        var previous = _engine.ActiveScene;
        // Objects made while the old scene is torn down (a wreck left behind, a singleton asked for) belong to the new one.
        _engine.ActiveScene = scene;
        _engine.DestroyScene(previous);
        _engine.Clock.MarkSceneLoaded();
        scene.IsBuilding = false;
        foreach (var root in scene.Roots.ToArray())
        {
            if (root.KeepOnceBuilt) SceneObject.KeepAcrossSceneLoads(root);
            _engine.Activate(root);
        }

        op.Scene = scene;
        op.Progress = 1f;
        op.IsDone = true;
        _pending = null;
        Log.Info($"Scene {scene.Index} \"{scene.Name}\" loaded.");
        _engine.NotifySceneLoaded(scene);
        Loaded?.Invoke(scene);
    }

    private void AbandonBuild()
    {
        if (_buildingScene != null)
        {
            _buildingScene.IsBuilding = false;
            _engine.DestroyScene(_buildingScene);
        }
        _building?.Dispose();
        _building = null;
        _buildingScene = null;
    }

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }

    private static ArgumentOutOfRangeException UnknownScene(int index) => new(nameof(index), index, $"No scene is registered at index {index}.");
}
