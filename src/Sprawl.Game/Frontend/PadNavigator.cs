using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The gamepad on a screen of buttons (the title menu, the phone, the pause menu): the directional pad or the left
/// stick moves a frame to the nearest button or slider that way, A presses the framed button, left and right move a
/// framed slider by a tenth of its range, and B calls <see cref="onBack"/>. Only controls a pointer could reach
/// count, so a panel covering another hides the one beneath. The frame shows while the pad is in use.
/// </summary>
public sealed class PadNavigator : Behaviour
{
    /// <summary>How a screen of buttons is played on the pad, for its hint line.</summary>
    public const string Hint = "D-pad or left stick move    A press    B back";

    /// <summary>The buttons under this object are the ones navigated; nothing happens while it is inactive.</summary>
    public SceneObject? scope;
    /// <summary>When set, the navigation runs only while it says the screen is open (the phone's canvas stays up when it is put away).</summary>
    public Func<bool>? isOpen;
    public Action? onBack;
    /// <summary>The button or slider framed now, if any.</summary>
    public Behaviour? current;

    private readonly List<Behaviour> _targets = [];
    private readonly List<Button> _buttons = [];
    private readonly List<Slider> _sliders = [];
    private SceneObject? _mark;
    private bool _open;

    /// <summary>The frame's bars, in canvas units, the same however large the button.</summary>
    public const float FrameThickness = 6f, FrameGap = 6f;

    protected override void OnFrame()
    {
        if (scope is not { ActiveInHierarchy: true } || !Input.PadConnected || isOpen?.Invoke() == false)
        {
            current = null;
            _open = false;
            ShowMark(null);
            return;
        }
        // Opened from the pad (Start, Back), the screen frames its first button at once; the opening press presses nothing.
        var opened = !_open;
        _open = true;
        if (opened && PadControls.InUse)
        {
            current = First();
            ShowMark(current);
            return;
        }
        // The framed button went with its screen (a press opened another): the frame moves to the new screen's first.
        if (current != null && !Reachable(current)) current = PadControls.InUse ? First() : null;
        var (x, y) = Input.GetPadStep();
        var pressed = Input.GetPadButtonDown(PadControls.Press);
        if (current == null && (x != 0 || y != 0 || pressed))
        {
            // The first touch of the pad frames a button rather than pressing something unseen.
            current = First();
            ShowMark(current);
            return;
        }
        if (current is Slider slider && x != 0) Nudge(slider, x);
        else if (current != null && (x != 0 || y != 0)) current = Towards(current, new Vector2(x, y)) ?? current;
        ShowMark(PadControls.InUse ? current : null);
        if (pressed && current is Button button) button.Click();
        else if (Input.GetPadButtonDown(PadControls.GoBack)) onBack?.Invoke();
    }

    protected override void OnDisabled() => ShowMark(null);

    /// <summary>The button at the top left, where a reader's eye starts.</summary>
    private Behaviour? First()
    {
        Collect();
        Behaviour? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _targets)
        {
            var c = Centre(b);
            var score = c.X - 2f * c.Y;
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        return best;
    }

    /// <summary>The nearest button whose centre lies that way, favouring ones in line over ones off to the side.</summary>
    private Behaviour? Towards(Behaviour from, Vector2 direction)
    {
        Collect();
        direction = Vector2.Normalize(direction);
        var origin = Centre(from);
        Behaviour? best = null;
        var bestCost = float.MaxValue;
        foreach (var b in _targets)
        {
            if (b == from) continue;
            var d = Centre(b) - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var cost = along + 2.5f * aside;
            if (cost < bestCost) (best, bestCost) = (b, cost);
        }
        return best;
    }

    private void Collect()
    {
        _targets.Clear();
        scope!.GetComponentsInChildren(_buttons);
        scope.GetComponentsInChildren(_sliders);
        foreach (var b in _buttons)
            if (Reachable(b)) _targets.Add(b);
        foreach (var s in _sliders)
            if (Reachable(s)) _targets.Add(s);
    }

    /// <summary>A tenth of the slider's range a step, a whole one at least when it holds whole numbers.</summary>
    private static void Nudge(Slider slider, int step)
    {
        var by = (slider.maxValue - slider.minValue) / 10f;
        if (slider.wholeNumbers) by = MathF.Max(1f, MathF.Round(by));
        slider.value = Math.Clamp(slider.value + step * by, slider.minValue, slider.maxValue);
    }

    private static Vector2 Centre(Behaviour b) => b.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;

    /// <summary>Usable and on top at its own centre, as a pointer pressing it would find it.</summary>
    private static bool Reachable(Behaviour b)
    {
        var usable = b switch
        {
            Button button => button.CanClick,
            Slider slider => slider.interactable && slider.IsActiveAndEnabled,
            _ => false,
        };
        if (!usable || b.IsDestroyed) return false;
        if (b.GetComponent<RectTransform>() is not { } rect) return false;
        var hit = UiSystem.Current.WidgetAt(rect.ScreenRect.Center);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.SceneObject == b.SceneObject) return true;
        return false;
    }

    private void ShowMark(Behaviour? on)
    {
        if (on == null)
        {
            if (_mark is { ActiveSelf: true }) _mark.SetActive(false);
            return;
        }
        if (_mark == null || _mark.IsDestroyed) _mark = MakeMark(on.SceneObject);
        if (_mark.Transform.Parent != on.Transform) _mark.Transform.SetParent(on.Transform, keepWorldPose: false);
        _mark.GetComponent<RectTransform>()!.Stretch(-FrameGap, -FrameGap, -FrameGap, -FrameGap);
        if (!_mark.ActiveSelf) _mark.SetActive(true);
    }

    /// <summary>Four thin bars round the button, drawn over it and catching no pointer.</summary>
    private static SceneObject MakeMark(SceneObject on)
    {
        var mark = Widgets.Fill("PadFrame", on).SceneObject;
        Bar(mark, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, FrameThickness));
        Bar(mark, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, FrameThickness));
        Bar(mark, Vector2.Zero, new Vector2(0f, 1f), new Vector2(FrameThickness, 0f));
        Bar(mark, new Vector2(1f, 0f), Vector2.One, new Vector2(FrameThickness, 0f));
        return mark;
    }

    private static void Bar(SceneObject mark, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var bar = Widgets.Image("PadFrameBar", mark, Vector2.Zero, Vector2.Zero, size, Color.White);
        bar.raycastTarget = false;
        var rect = bar.RectTransform;
        (rect.anchorMin, rect.anchorMax, rect.pivot, rect.anchoredPosition) = (anchorMin, anchorMax, (anchorMin + anchorMax) / 2f, Vector2.Zero);
    }
}
