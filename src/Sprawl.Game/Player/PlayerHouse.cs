using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Player;

/// <summary>Lying on the bed or sitting on a seat in the house, and getting up again by the wake button or by moving.</summary>
public sealed class PlayerHouse : Behaviour
{
    public const string SleepText = "Tap to Sleep", SitText = "Tap to Sit";

    public Player? player;
    public SceneObject? objButtonSleep;
    public SceneObject? objButtonWake;
    public Text? txtInstruction;
    public Transform? pos;
    public bool isSleep;
    public bool isWake = true;

    private Transform? Body => player?.animator?.Transform;

    public void Enter(Transform pos, bool isSleep)
    {
        if (!isWake) return;
        this.pos = pos;
        this.isSleep = isSleep;
        SetText(isSleep ? SleepText : SitText);
        objButtonSleep?.SetActive(true);
        objButtonWake?.SetActive(false);
    }

    public void Exit()
    {
        if (Body != null) Body.LocalPosition = Vector3.Zero;
        if (objButtonWake is { ActiveSelf: true }) return;
        HideButtons();
    }

    public void ButtonSleep()
    {
        if (pos == null) return;
        isWake = false;
        if (Body != null) Body.LocalPosition = Vector3.Zero;
        Transform.Rotation = pos.Rotation;
        Transform.Position = pos.Position;
        player?.animator?.Play(isSleep ? "Sleep" : "Sit");
        objButtonSleep?.SetActive(false);
        objButtonWake?.SetActive(true);
    }

    public void ButtonWake()
    {
        isWake = true;
        if (Body != null) Body.LocalPosition = Vector3.Zero;
        HideButtons();
        player?.animator?.Play("Movement");
    }

    private void HideButtons()
    {
        objButtonSleep?.SetActive(false);
        objButtonWake?.SetActive(false);
        SetText("");
    }

    private void SetText(string text)
    {
        if (txtInstruction != null) txtInstruction.text = text;
    }
}
