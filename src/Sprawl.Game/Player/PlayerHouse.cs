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
        // The prompt is used; the wake button says what comes next.
        SetText("");
        LookAtRest(pos);
    }

    /// <summary>
    /// Swings the orbit camera round in front of the spot, where the room is: left where it was, the camera is
    /// drawn in against the wall behind the bed or sofa and ends up in the player's face.
    /// </summary>
    private void LookAtRest(Transform spot)
    {
        if (player?.orbitRig is not { } rig) return;
        var f = spot.Forward;
        if (f.X * f.X + f.Z * f.Z < 1e-6f) return;
        rig.m_XAxis.Value = MathX.WrapAngle(MathF.Atan2(f.X, f.Z) * 180f / MathF.PI + 180f);
        rig.m_YAxis.Value = isSleep ? LyingView : SeatedView;
    }

    /// <summary>The orbit's height for looking at someone sitting (a little above the middle orbit) or lying (from above the bed).</summary>
    public const float SeatedView = 0.62f, LyingView = 0.92f;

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
