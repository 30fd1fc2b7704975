using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Sprawl.Engine.UI;

/// <summary>
/// The engine's user interface: the root canvases in drawing order, and the routing of the mouse and of every
/// finger to the topmost active widget under it. Routing runs right after input is polled, before any frame update.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _drawOrder = [];
    private readonly List<PointerState> _pointers = [];
    private readonly PointerState _mouse = new();
    private int _nextOrder;
    private bool _sorted = true;

    /// <summary>The current engine's user interface, made the first time something asks.</summary>
    public static UiSystem Current => GameEngine.Current.Ui;

    public override int Order => SystemOrder.Ui;

    /// <summary>Live root canvases, lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    internal void Register(Canvas canvas)
    {
        canvas.Order = _nextOrder++;
        _canvases.Add(canvas);
        _sorted = false;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Every live graphic in drawing order: canvases by sorting order, then the hierarchy depth first.</summary>
    public IReadOnlyList<Graphic> DrawOrder()
    {
        _drawOrder.Clear();
        var canvases = Canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRoot) Collect(canvases[i].SceneObject);
        return _drawOrder;
    }

    /// <summary>The topmost widget that catches pointers at a screen position, if any.</summary>
    public SceneObject? WidgetAt(Vector2 screen)
    {
        var order = DrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var g = order[i];
            if (g.raycastTarget && g.RectTransform.ScreenRect.Contains(screen)) return g.SceneObject;
        }
        return null;
    }

    /// <summary>True when a widget lies under the position (the game ignores such touches for looking around).</summary>
    public bool IsOverUi(Vector2 screen) => WidgetAt(screen) != null;

    internal void RoutePointers()
    {
        if (_canvases.Count == 0 && !_mouse.Down && _pointers.Count == 0) return;
        if (!Input.TouchSupported) RouteMouse();
        RouteTouches();
    }

    private void RouteMouse()
    {
        var at = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) Press(_mouse, PointerEvent.MouseId, at);
        else if (Input.GetMouseButton(0) && _mouse.Down) Move(_mouse, at, Input.MouseDelta);
        if (Input.GetMouseButtonUp(0) && _mouse.Down) Lift(_mouse, at, click: true);
    }

    private void RouteTouches()
    {
        foreach (var p in _pointers) p.Seen = false;
        foreach (var t in Input.Touches)
        {
            var state = StateOf(t.fingerId);
            state.Seen = true;
            switch (t.phase)
            {
                case TouchPhase.Began: Press(state, t.fingerId, t.position); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (state.Down) Move(state, t.position, t.deltaPosition);
                    break;
                case TouchPhase.Ended: if (state.Down) Lift(state, t.position, click: true); break;
                case TouchPhase.Cancelled: if (state.Down) Lift(state, t.position, click: false); break;
            }
        }
        // A finger that vanished without an end (the engine was reset under it) lets go without a click.
        foreach (var p in _pointers)
            if (!p.Seen && p.Down) Lift(p, p.Event.position, click: false);
    }

    private PointerState StateOf(int id)
    {
        foreach (var p in _pointers)
            if (p.Event.pointerId == id) return p;
        var fresh = new PointerState();
        fresh.Event.pointerId = id;
        _pointers.Add(fresh);
        return fresh;
    }

    private void Press(PointerState state, int id, Vector2 at)
    {
        if (state.Down) Lift(state, state.Event.position, click: false);
        var e = state.Event;
        e.pointerId = id;
        e.position = e.pressPosition = at;
        e.delta = Vector2.Zero;
        var hit = WidgetAt(at);
        e.pointerEnter = hit;
        if (hit == null) return;
        state.Down = true;
        var down = Find<IPointerDownHandler>(hit, out var pressed);
        state.Click = Find<IPointerClickHandler>(hit, out var clicked);
        state.Drag = Find<IDragHandler>(hit, out _);
        state.Up = Find<IPointerUpHandler>(hit, out _);
        e.pointerPress = pressed ?? clicked;
        if (down != null) Call(down, e, static (h, p) => h.OnPointerDown(p));
    }

    private static void Move(PointerState state, Vector2 at, Vector2 delta)
    {
        var e = state.Event;
        e.delta = at - e.position;
        if (e.delta == Vector2.Zero) e.delta = delta;
        e.position = at;
        if (e.delta == Vector2.Zero || state.Drag == null || IsGone(state.Drag)) return;
        e.dragging = true;
        Call(state.Drag, e, static (h, p) => h.OnDrag(p));
    }

    private void Lift(PointerState state, Vector2 at, bool click)
    {
        var e = state.Event;
        e.position = at;
        var up = state.Up;
        var clickHandler = state.Click;
        var hit = click ? WidgetAt(at) : null;
        e.pointerEnter = hit;
        if (up != null && !IsGone(up)) Call(up, e, static (h, p) => h.OnPointerUp(p));
        // A click needs the pointer to come up over the control it went down on.
        if (clickHandler != null && hit != null && !IsGone(clickHandler) && ReferenceEquals(Find<IPointerClickHandler>(hit, out _), clickHandler))
            Call(clickHandler, e, static (h, p) => h.OnPointerClick(p));
        state.Clear();
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Canvas { EnabledSelf: false }) return;
            if (c is Graphic { IsActiveAndEnabled: true } g) _drawOrder.Add(g);
        }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject);
    }

    /// <summary>The first live handler on the object or its ancestors, as a press bubbles up to its control.</summary>
    private static T? Find<T>(SceneObject from, out SceneObject? owner) where T : class
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                {
                    owner = t.SceneObject;
                    return handler;
                }
        }
        owner = null;
        return null;
    }

    private static bool IsGone(object handler) => handler is Component c && c.IsDestroyed;

    /// <summary>Calls a handler through a cached delegate, so a drag every frame allocates nothing.</summary>
    [SuppressMessage("Design", "CA1031", Justification = "A failing pointer handler is logged and the pointer goes on to the others.")]
    private static void Call<T>(T handler, PointerEvent pointer, Action<T, PointerEvent> action)
    {
        try
        {
            action(handler, pointer);
        }
        catch (Exception ex)
        {
            Log.Error($"A pointer handler failed: {ex}");
        }
    }

    private void SortCanvases()
    {
        if (_sorted && IsInOrder()) return;
        _canvases.Sort(CanvasOrder.Instance);
        _sorted = true;
    }

    private bool IsInOrder()
    {
        for (var i = 1; i < _canvases.Count; i++)
            if (CanvasOrder.Instance.Compare(_canvases[i - 1], _canvases[i]) > 0) return false;
        return true;
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();

        public int Compare(Canvas? a, Canvas? b)
        {
            var bySort = a!.sortingOrder.CompareTo(b!.sortingOrder);
            return bySort != 0 ? bySort : a.Order.CompareTo(b.Order);
        }
    }
}
