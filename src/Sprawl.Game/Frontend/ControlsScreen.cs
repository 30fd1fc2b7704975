using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Player;

namespace Sprawl.Game.Frontend;

/// <summary>
/// The controls: every action with its two keys. A click on a key waits for the next key pressed and binds it, or
/// says which action already has it and keeps the old one; Escape stops waiting. RESET puts the controls table back.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public const string Hint = "Click a key to change it. Escape always pauses and goes back.";

    public Text? txtStatus;
    /// <summary>The action whose key is being chosen, or null.</summary>
    public GameAction? capturing;
    public int capturingSlot;

    private readonly Dictionary<(GameAction, int), (Image Back, Text Caption)> _slots = [];

    /// <summary>True while any controls screen of the running engine waits for a key.</summary>
    public static bool AnyCapturing => SceneObject.FindObjectOfType<ControlsScreen>() is { capturing: not null };

    protected override void OnEnabled()
    {
        capturing = null;
        SetStatus(Hint);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (capturing is not { } action) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            InputBindings.Claim(Key.Escape);
            CancelCapture();
            return;
        }
        for (var k = Key.A; k < (Key)Engine.Keys.Count; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            Bind(action, capturingSlot, k);
            return;
        }
    }

    /// <summary>Waits for the key of an action's slot, as a click on it does.</summary>
    public void BeginCapture(GameAction action, int slot)
    {
        if (InputBindings.IsLocked(action, slot))
        {
            SetStatus($"{InputBindings.KeyName(InputBindings.ReservedKey)} always pauses and goes back.");
            return;
        }
        capturing = action;
        capturingSlot = slot;
        SetStatus($"Press a key for {InputBindings.Title(action)}  (Esc stops)");
        Refresh();
    }

    public void CancelCapture()
    {
        if (capturing == null) return;
        capturing = null;
        SetStatus(Hint);
        Refresh();
    }

    /// <summary>Binds the key, or shows why not and keeps waiting; either way the screen shows what holds.</summary>
    public bool Bind(GameAction action, int slot, Key key)
    {
        if (!InputBindings.TryBind(action, slot, key, out var refusal))
        {
            SetStatus(refusal + " Press another key, or Esc.");
            Refresh();
            return false;
        }
        capturing = null;
        SetStatus($"{InputBindings.Title(action)}: {InputBindings.KeysText(action)}");
        Refresh();
        return true;
    }

    public void ResetToDefaults()
    {
        capturing = null;
        InputBindings.ResetToDefaults();
        SetStatus("The keys are back to the controls table.");
        Refresh();
    }

    public void Refresh()
    {
        foreach (var ((action, slot), (back, caption)) in _slots)
        {
            var waiting = capturing == action && capturingSlot == slot;
            caption.text = waiting ? "..." : InputBindings.KeyName(InputBindings.KeyOf(action, slot));
            back.color = waiting ? MenuStyle.Marked : InputBindings.IsLocked(action, slot) ? MenuStyle.Slate : MenuStyle.Row;
        }
    }

    private void SetStatus(string text)
    {
        if (txtStatus != null) txtStatus.text = text;
    }

    /// <summary>The screen filling <paramref name="parent"/>, hidden; its BACK calls <paramref name="back"/>.</summary>
    public static ControlsScreen Build(SceneObject parent, Action back)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var page = Widgets.Image("ControlsScreen", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(1180f, 1040f), MenuStyle.Slate).SceneObject;
        var screen = page.AddComponent<ControlsScreen>();
        MenuStyle.Label("ControlsHeading", page, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(1100f, 64f), "CONTROLS", 48, TextAnchor.MiddleCenter);
        var y = -80f;
        foreach (var action in InputBindings.Actions)
        {
            var row = Widgets.Image(action + "Keys", page, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1100f, 40f), new Color(0f, 0f, 0f, 0f)).SceneObject;
            MenuStyle.Label(action + "Title", row, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(560f, 40f), InputBindings.Title(action), 26);
            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                var (a, s) = (action, slot);
                var button = MenuStyle.Button($"Bind{action}{slot}", row, new Vector2(1f, 0.5f), new Vector2(-20f - (1 - slot) * 250f, 0f), new Vector2(230f, 38f), "", MenuStyle.Row, 24);
                button.onClick.AddListener(() => screen.BeginCapture(a, s));
                screen._slots[(a, s)] = ((Image)button.targetGraphic!, button.SceneObject.GetComponentInChildren<Text>()!);
            }
            y -= 41f;
        }
        screen.txtStatus = MenuStyle.Label("ControlsStatus", page, new Vector2(0.5f, 0f), new Vector2(0f, 115f), new Vector2(1100f, 50f), Hint, 28, TextAnchor.MiddleCenter);
        screen.txtStatus.color = MenuStyle.Gold;
        MenuStyle.Button("ControlsReset", page, new Vector2(0.5f, 0f), new Vector2(-200f, 16f), new Vector2(360f, 76f), "RESET KEYS", MenuStyle.Row)
            .onClick.AddListener(screen.ResetToDefaults);
        MenuStyle.Button("ControlsBack", page, new Vector2(0.5f, 0f), new Vector2(200f, 16f), new Vector2(360f, 76f), "BACK", MenuStyle.Gold)
            .onClick.AddListener(back);
        page.SetActive(false);
        return screen;
    }
}
