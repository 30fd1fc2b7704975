using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Raylib;

/// <summary>
/// The live mesh renderers of the loaded scenes, gathered each frame into one reused list. The walk skips
/// inactive branches and allocates nothing once the list has grown to the scene's size.
/// </summary>
internal sealed class SceneRenderers
{
    private readonly List<MeshRenderer> _live = [];

    public IReadOnlyList<MeshRenderer> Live => _live;

    public void Refresh()
    {
        _live.Clear();
        if (!Engine.IsRunning) return;
        var engine = Engine.Current;
        AddScene(engine.PersistentScene);
        AddScene(engine.ActiveScene);
    }

    private void AddScene(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) AddTree(roots[i]);
    }

    private void AddTree(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer { IsActiveAndEnabled: true, mesh: not null } r) _live.Add(r);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) AddTree(children[i].SceneObject);
    }
}
