using System.Collections;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Frontend;

/// <summary>A button's press: it shrinks a little for five physics steps' worth of time, then comes back.</summary>
public sealed class ButtonClick : Behaviour
{
    public Button? button;
    public RectTransform? rectTransform;
    public Vector3 from = Vector3.One;
    public Vector3 to = new(0.95f, 0.95f, 0.95f);

    /// <summary>How long the button stays small.</summary>
    public static float PressSeconds => 5f * Time.FixedDelta;

    private bool _pressed;

    protected override void OnStart()
    {
        rectTransform ??= GetComponent<RectTransform>();
        button ??= GetComponent<Button>();
        // A button pressed in the very frame its panel first shows is started after the press: it stays pressed.
        if (rectTransform != null && !_pressed) rectTransform.localScale = from;
    }

    /// <summary>A button whose click hides its own panel loses its routine with it; it must not come back small.</summary>
    protected override void OnDisabled()
    {
        _pressed = false;
        if (rectTransform != null) rectTransform.localScale = from;
    }

    public void Click()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(IEScale());
    }

    /// <summary>Waits in real time: the phone and the panels press their buttons while the game stands still.</summary>
    private IEnumerator IEScale()
    {
        if (!SceneObject.ActiveInHierarchy || rectTransform == null) yield break;
        rectTransform.localScale = to;
        _pressed = true;
        yield return new WaitRealSeconds(PressSeconds);
        rectTransform.localScale = from;
        _pressed = false;
    }

    /// <summary>Gives every button of the scene, on hidden panels too, its press; buttons that have one keep it.</summary>
    public static int AddToAll(Scene scene)
    {
        var added = 0;
        foreach (var root in scene.Roots)
            foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
            {
                if (b.GetComponent<ButtonClick>() != null) continue;
                var click = b.SceneObject.AddComponent<ButtonClick>();
                click.button = b;
                click.rectTransform = b.GetComponent<RectTransform>();
                b.onClick.AddListener(click.Click);
                added++;
            }
        return added;
    }
}
