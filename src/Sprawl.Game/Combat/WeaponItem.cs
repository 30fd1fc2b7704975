using Sprawl.Engine;

namespace Sprawl.Game.Combat;

/// <summary>An entry of the weapon panel, marked when it is the weapon in hand.</summary>
public sealed class WeaponItem : Behaviour
{
    public bool isSelected;

    public void Default() => isSelected = false;

    public void Select() => isSelected = true;
}
