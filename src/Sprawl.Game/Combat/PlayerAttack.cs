using Sprawl.Engine;

namespace Sprawl.Game.Combat;

/// <summary>The player's attacks; the punches and swings are not built yet, only the flags others read.</summary>
public sealed class PlayerAttack : Behaviour
{
    public bool isShooting;
    public bool isAttacking;

    public void Attack() { }

    /// <summary>The weapon-switch routine that follows getting out of a vehicle.</summary>
    public void SwitchWeapon() { }
}
