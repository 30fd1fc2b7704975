using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine;

public sealed partial class GameEngine
{
    /// <summary>While above 0, added components wait to be created (a copy being assembled).</summary>
    internal int SuspendCreation;

    internal void OnComponentAdded(Component c)
    {
        var o = c.SceneObject;
        if (SuspendCreation > 0 || o.Scene.IsBuilding || !o.ActiveInHierarchy) return;
        Create(c);
        RefreshLive(c);
    }

    private static void Create(Component c)
    {
        if (c.Stage != LifeStage.Attached) return;
        c.Stage = LifeStage.Created;
        if (c.Traits.HasCreated) Call(c, nameof(Component.OnCreated), static x => x.OnCreated());
    }

    /// <summary>Makes a component live or not, from its switch, its object's activity and its stage.</summary>
    internal void RefreshLive(Component c)
    {
        var want = c.Stage is LifeStage.Created or LifeStage.Started && c.EnabledSelf && c.SceneObject.ActiveInHierarchy;
        if (want == c.IsActiveAndEnabled) return;
        c.IsActiveAndEnabled = want;
        var traits = c.Traits;
        if (want)
        {
            for (var p = 0; p < (int)Phase.Count; p++)
                if (traits.InPhase[p]) _phases[p].Add(c);
            if (c.Stage == LifeStage.Created) _pendingStart.Add(c);
            if (traits.HasEnabled) Call(c, nameof(Component.OnEnabled), static x => x.OnEnabled());
        }
        else
        {
            for (var p = 0; p < (int)Phase.Count; p++) _phases[p].Remove(c);
            if (traits.HasDisabled) Call(c, nameof(Component.OnDisabled), static x => x.OnDisabled());
        }
    }

    /// <summary>Brings an object and its descendants in line after its own switch or its parent changed.</summary>
    internal void RefreshHierarchy(SceneObject o)
    {
        if (!o.UpdateActiveInHierarchy() || o.IsDestroyed) return;
        var active = o.ActiveInHierarchy;
        if (!o.Scene.IsBuilding && SuspendCreation == 0)
        {
            // Components are visited by index: a callback may add components to the object.
            for (var i = 0; i < o.Components.Count; i++)
            {
                var c = o.Components[i];
                if (c.IsDestroyed) continue;
                if (active) Create(c);
                if (!active) Routines.StopAll(c);
                RefreshLive(c);
            }
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshHierarchy(children[i].SceneObject);
    }

    /// <summary>Creates and makes live every component of a freshly built or copied tree, in tree order.</summary>
    internal void Activate(SceneObject root)
    {
        if (!root.ActiveInHierarchy || root.IsDestroyed) return;
        for (var i = 0; i < root.Components.Count; i++)
        {
            var c = root.Components[i];
            if (c.IsDestroyed) continue;
            Create(c);
            RefreshLive(c);
        }
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) Activate(children[i].SceneObject);
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) _delayedDestroys.Add((obj, Time.GameTimeExact + delay));
        else if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    internal void CollectDelayedDestroys()
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Due > Time.GameTimeExact + 1e-9) continue;
            var obj = _delayedDestroys[i].Obj;
            _delayedDestroys.RemoveAt(i);
            if (!obj.IsDestroyed && !_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
        }
    }

    internal void ProcessDestroyQueue()
    {
        // Destroying may queue more (an object destroyed from a destroyed callback): drain until empty.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Tears an object or component down at once: disabled, destroyed callbacks, then detached.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject o:
                TearDown(o);
                o.Transform.Parent?.RemoveChildOnDestroy(o.Transform);
                o.Scene.RemoveRoot(o);
                break;
            case Component c:
                TearDown(c);
                c.SceneObject.DetachComponent(c);
                break;
        }
    }

    private void TearDown(SceneObject o)
    {
        o.IsDestroyed = true;
        for (var i = 0; i < o.Components.Count; i++) TearDown(o.Components[i]);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) TearDown(children[i].SceneObject);
    }

    private void TearDown(Component c)
    {
        if (c.IsDestroyed) return;
        var wasCreated = c.Stage != LifeStage.Attached;
        if (c.IsActiveAndEnabled)
        {
            c.IsActiveAndEnabled = false;
            for (var p = 0; p < (int)Phase.Count; p++) _phases[p].Remove(c);
            if (c.Traits.HasDisabled) Call(c, nameof(Component.OnDisabled), static x => x.OnDisabled());
        }
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        if (wasCreated && c.Traits.HasDestroyed) Call(c, nameof(Component.OnDestroyed), static x => x.OnDestroyed());
        c.Stage = LifeStage.Destroyed;
        c.IsDestroyed = true;
    }

    /// <summary>Destroys every object of a scene at once (a scene being unloaded).</summary>
    internal void DestroyScene(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var r in roots) DestroyNow(r);
    }

    /// <summary>Walks the active objects of the loaded scenes until <paramref name="match"/> says stop.</summary>
    internal SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        return Walk(ActiveScene.Roots, match) ?? Walk(PersistentScene.Roots, match);

        static SceneObject? Walk(IReadOnlyList<SceneObject> roots, Func<SceneObject, bool> match)
        {
            for (var i = 0; i < roots.Count; i++)
            {
                var found = Visit(roots[i], match);
                if (found != null) return found;
            }
            return null;
        }

        static SceneObject? Visit(SceneObject o, Func<SceneObject, bool> match)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) return null;
            if (match(o)) return o;
            var children = o.Transform.Children;
            for (var k = 0; k < children.Count; k++)
            {
                var found = Visit(children[k].SceneObject, match);
                if (found != null) return found;
            }
            return null;
        }
    }

    /// <summary>Every object of the loaded scenes, active or not, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var scene in new[] { ActiveScene, PersistentScene })
            foreach (var root in scene.Roots.ToArray())
                foreach (var o in Descend(root))
                    yield return o;

        static IEnumerable<SceneObject> Descend(SceneObject o)
        {
            if (o.IsDestroyed) yield break;
            yield return o;
            foreach (var c in o.Transform.Children.ToArray())
                foreach (var d in Descend(c.SceneObject))
                    yield return d;
        }
    }

    /// <summary>Tells every live component that the application paused or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        AppState.IsPaused = paused;
        Broadcast(Phase.ApplicationPause, paused);
        if (paused) Prefs.Save();
    }

    /// <summary>Tells every live component that the window gained or lost the focus.</summary>
    public void NotifyFocus(bool focused)
    {
        AppState.IsFocused = focused;
        if (!focused) InputState.CancelTouches();
        Broadcast(Phase.ApplicationFocus, focused);
    }

    /// <summary>Tells every live component, then the quitting listeners, that the application is quitting.</summary>
    public void NotifyQuit()
    {
        Broadcast(Phase.ApplicationQuit, true);
        AppState.RaiseQuitting();
        Prefs.Save();
    }

    [SuppressMessage("Design", "CA1031", Justification = "A component's failure is logged with its object's name and the frame goes on.")]
    private void Broadcast(Phase phase, bool value)
    {
        var list = _phases[(int)phase];
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || c.Stage == LifeStage.Destroyed) continue;
            try
            {
                if (phase == Phase.ApplicationPause) c.OnApplicationPause(value);
                else if (phase == Phase.ApplicationFocus) c.OnApplicationFocus(value);
                else c.OnApplicationQuit();
            }
            catch (Exception e)
            {
                ReportException(c, phase.ToString(), e);
            }
        }
        list.Compact();
    }
}
