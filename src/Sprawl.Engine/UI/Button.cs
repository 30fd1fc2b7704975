using Sprawl.Engine.Automation;

namespace Sprawl.Engine.UI;

/// <summary>
/// An on-screen control. Pressing sends <see cref="onPress"/>, lifting sends <see cref="onRelease"/> (held controls
/// send their value on the first and 0 or false on the second), and lifting over it sends <see cref="onClick"/>.
/// Its graphic is tinted by its state.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IClickTarget
{
    public bool interactable = true;
    /// <summary>The graphic tinted by the state; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.7f, 0.7f, 0.7f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public readonly UiEvent onClick = new();
    public readonly UiEvent onPress = new();
    public readonly UiEvent onRelease = new();

    /// <summary>True from a press until its release.</summary>
    public bool IsPressed { get; private set; }

    public bool CanClick => IsActiveAndEnabled && interactable && GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true };

    protected internal override void OnStart() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnAfterFrame()
    {
        if (targetGraphic != null) targetGraphic.Tint = !interactable ? disabledColor : IsPressed ? pressedColor : normalColor;
    }

    protected internal override void OnDisabled()
    {
        // A control that vanishes while held lets go, so a held value never sticks.
        if (IsPressed) Release();
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (!interactable || IsPressed) return;
        IsPressed = true;
        onPress.Invoke();
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (IsPressed) Release();
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (interactable && IsActiveAndEnabled) onClick.Invoke();
    }

    /// <summary>A press and a release over the button, as a pointer makes them.</summary>
    public void Click()
    {
        var pointer = new PointerEvent { pointerId = PointerEvent.MouseId, pointerPress = SceneObject, pointerEnter = SceneObject };
        OnPointerDown(pointer);
        OnPointerUp(pointer);
        OnPointerClick(pointer);
    }

    private void Release()
    {
        IsPressed = false;
        onRelease.Invoke();
    }
}
