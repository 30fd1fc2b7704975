using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Player;

/// <summary>
/// Climbing: the ladder button snaps the player onto the nearer end of the ladder last entered, the climb control
/// moves it straight toward a marker, and reaching an end (by world z) puts it back on foot.
/// </summary>
public sealed class PlayerLadder : Behaviour
{
    public const string ClimbUp = "Climb up", GoDown = "Go Down";

    public float speed = 2f;
    public Player? player;
    public Ladder? ladder;
    public bool isClimbing;
    public bool isTop;
    public bool isTravel;
    /// <summary>The climb control: above 0.5 up, below −0.5 down.</summary>
    public float val;

    private PlayerInput? Input => player?.playerInput;

    public void LadderEnter(Ladder ladder, bool isTop)
    {
        if (isClimbing) return;
        this.ladder = ladder;
        this.isTop = isTop;
        isTravel = false;
        if (Input?.txtLadder != null) Input.txtLadder.text = isTop ? GoDown : ClimbUp;
        Input?.objLadder?.SetActive(true);
    }

    public void LadderExit()
    {
        if (!isClimbing) Input?.objLadder?.SetActive(false);
    }

    public void Attach()
    {
        if (player?.weaponSwitch == null) return;
        isTravel = false;
        if (ladder == null) return;
        isClimbing = true;
        if (player.isHero) player.weaponSwitch.ButtonSwitch(0);
        Place(ladder);
        LookAtClimber();
        // Its prompt is used: the volume's next arrival (the capsule coming back at the other end) offers it again.
        Input?.objLadder?.SetActive(false);
        Input?.objeMovementPanel?.SetActive(false);
        Input?.objLadderPanel?.SetActive(true);
        player.SetController(player.animatorClimb);
    }

    private void Place(Ladder l)
    {
        if (player!.characterController != null) player.characterController.Enabled = false;
        var face = MathX.LookRotation(l.Transform.Position - Transform.Position, Vector3.UnitY);
        Transform.Rotation = Quaternion.Normalize(new Quaternion(0f, face.Y, 0f, face.W));
        Transform.Position = isTop ? l.topPoint!.Position + TopOffset(l) : l.bottomPoint!.Position;
        var d = l.Transform.Position - Transform.Position;
        var g = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        if (Body != null) Body.LocalRotation = isTop ? MathX.FromEuler(g + 90f + 35f, 180f, 0f) : MathX.FromEuler(g - 90f + 18f, 0f, 0f);
    }

    /// <summary>
    /// Swings the orbit camera round behind the body on the ladder. The climber hugs the wall, so a camera left on the
    /// wall's side would find no room between them; the look control still turns it freely from there.
    /// </summary>
    private void LookAtClimber()
    {
        if (player?.orbitRig is not { } rig || Body == null) return;
        // The heading of the body's forward on the ground: its Euler yaw alone is ambiguous once it is pitched past upright.
        var forward = Body.Forward;
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-6f) rig.m_XAxis.Value = (MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI + 360f) % 360f;
    }

    internal static Vector3 TopOffset(Ladder l) => l.Name == "Ladder1" ? new Vector3(0.5f, -1f, 0.9f) : new Vector3(0f, -2f, 1.5f);

    private Transform? Body => player?.animator?.Transform;

    protected override void OnFrame()
    {
        if (!isClimbing || ladder == null) return;
        player?.animator?.SetFloat("climb", val);
        if (val > 0.5f) Travel(ladder.topPoint!);
        else if (val < -0.5f) Travel(ladder.bottomPoint!);
        if (!isTravel) return;
        var z = Transform.Position.Z;
        if (z - ladder.topPoint!.Position.Z <= 0.1f || z - ladder.bottomPoint!.Position.Z >= -0.001f) Release();
    }

    private void Travel(Transform marker)
    {
        isTravel = true;
        Transform.Position = MathX.MoveTowards(Transform.Position, marker.Position, speed * Time.FrameDelta);
    }

    private void Release()
    {
        isTravel = false;
        if (Body != null)
        {
            Body.LocalPosition = Vector3.Zero;
            Body.LocalRotation = Quaternion.Identity;
        }
        val = 0f;
        isClimbing = false;
        if (player!.characterController != null) player.characterController.Enabled = true;
        player.SetController(player.animatorCine);
        Input?.objeMovementPanel?.SetActive(true);
        Input?.objLadderPanel?.SetActive(false);
    }
}
