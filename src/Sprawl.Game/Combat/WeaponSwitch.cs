using Sprawl.Engine;

namespace Sprawl.Game.Combat;

/// <summary>The weapon holder in the right hand; it keeps the weapon index until the weapon models are built.</summary>
public sealed class WeaponSwitch : Behaviour
{
    /// <summary>0 fists, 1 baseball bat, 2 saber, 3 and up guns.</summary>
    public int currWeapon;

    public void ButtonSwitch(int weapon) => currWeapon = weapon;

    public void ButtonActive(bool active) { }
}
