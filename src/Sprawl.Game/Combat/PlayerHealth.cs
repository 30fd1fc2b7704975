using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.UI;
using Sprawl.Game.Core;

namespace Sprawl.Game.Combat;

/// <summary>
/// The player's one pool of health and the HUD slider that shows it. Below half it creeps back every 30 s; at zero
/// the player dies: out of any vehicle, fists in hand, the death fall, every control off, and the game-over panel
/// 2 s later. <see cref="UIController.RewardRecover"/> brings the player back through <see cref="Respawn"/>.
/// </summary>
public sealed class PlayerHealth : Behaviour
{
    public const float RegenInterval = 30f, RegenStep = 10f;
    public static readonly Vector3 StandingCentre = new(0f, 0.98f, 0f), LyingCentre = new(0f, 0.1f, 0f);
    public const float StandingRadius = 0.5f, StandingHeight = 1.75f, LyingRadius = 0.1f, LyingHeight = 0.1f;

    public Player.Player? player;
    public Slider? slider;
    public float health = 100f;
    /// <summary>True from death until respawn; the camera holds still meanwhile and the monsters leave the player be.</summary>
    public bool isDie;
    public float currHealth;
    public UIController? uiController;

    protected override void OnStart()
    {
        isDie = false;
        currHealth = health;
        uiController = GameManager.instance?.uiController;
        // Scheduled calls run on while the component is off, so the clock keeps its beat through death and recovery.
        InvokeRepeating(nameof(IncreaseHealth), RegenInterval, RegenInterval);
    }

    /// <summary>The one way the player is hurt; where the blow came from does not move the player.</summary>
    public void TakeDamage(float amount, Vector3 impactDir, float impactForce)
    {
        currHealth -= amount;
        SetSlider(currHealth / health);
        // Once dead the player is dying already: a second blow lowers the pool but starts no second death.
        if (currHealth <= 0f && !isDie) Die();
    }

    /// <summary>Regeneration stops at the first step that reaches half or more, so it ends between half and half + 10.</summary>
    public void IncreaseHealth()
    {
        if (!isDie && currHealth < 0.5f * health) currHealth += RegenStep;
    }

    public void Die()
    {
        isDie = true;
        var input = player?.playerInput ?? GameManager.instance?.playerInput;
        // Through the input's get-out, so the on-foot panel is the one waiting under the hidden controls at respawn.
        if (input != null) input.ButtonUnRide();
        else player?.UnRide();
        input?.ButtonSwitchWeapon(0);
        player?.animator?.Play("Die", 0, 0f);
        uiController?.ShowAfterDelay(uiController.objGameOver);
        SetControls(false);
    }

    /// <summary>Back to life where the controller has put the player, with full health and the standing capsule.</summary>
    public void Respawn()
    {
        SetControls(true);
        isDie = false;
        currHealth = health;
        SetSlider(1f);
        player?.animator?.Play("Movement", 0, 0f);
        SetCapsule(StandingRadius, StandingHeight, StandingCentre);
    }

    /// <summary>The death fall's event as the body reaches the ground: a capsule small enough to lie in.</summary>
    public void DisableCollider() => SetCapsule(LyingRadius, LyingHeight, LyingCentre);

    private void SetControls(bool on)
    {
        if (player == null) return;
        if (player.playerAttack != null) player.playerAttack.Enabled = on;
        if (player.playerMovement != null) player.playerMovement.Enabled = on;
        if (player.playerInput != null) player.playerInput.Enabled = on;
        Enabled = on;
    }

    private void SetCapsule(float radius, float height, Vector3 centre)
    {
        if (player?.characterController is not { } capsule) return;
        capsule.radius = radius;
        capsule.height = height;
        capsule.center = centre;
    }

    private void SetSlider(float value)
    {
        if (slider != null) slider.value = value;
    }
}
