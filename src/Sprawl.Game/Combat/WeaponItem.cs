/*
 * Restyles one weapon entry between its chosen and plain looks, skipping any part that is not set.
 * Default and Select touch this entry alone, so whoever moves the choice must call Default on the
 * old entry. Btn delays Select by a short routine.
 */
using System.Collections;
using Sprawl.Engine;
using Sprawl.Engine.UI;

namespace Sprawl.Game.Combat;

/// <summary>An entry of the weapon panel: dark with a marker and an outline when it is the weapon in hand, light otherwise.</summary>
public sealed class WeaponItem : Behaviour
{
    public SceneObject? objSelect;
    public Image? bg;
    public Image? iconBg;
    public Outline? outline;
    public Text? txtTitle;
    public Color dark = new(0.1f, 0.12f, 0.16f);
    public Color white = Color.White;

    /// <summary>
    /// Undoes everything Select sets; a part added to one needs its counterpart in the other, or an
    /// entry keeps traces of its last state.
    /// </summary>
    public void Default()
    {
        objSelect?.SetActive(false);
        if (bg != null) bg.color = white;
        if (iconBg != null) iconBg.color = new Color(1f, 1f, 1f, 1f);
        if (txtTitle != null) txtTitle.color = dark;
        if (outline != null) outline.Enabled = false;
    }

    public void Select()
    {
        objSelect?.SetActive(true);
        if (bg != null) bg.color = dark;
        if (iconBg != null) iconBg.color = new Color(0f, 0f, 0f, 1f);
        if (txtTitle != null) txtTitle.color = white;
        if (outline != null) outline.Enabled = true;
    }

    public void Btn() => StartRoutine(IESelect());

    private IEnumerator IESelect()
    {
        yield return new WaitSeconds(0.1f);
        Select();
    }
}
