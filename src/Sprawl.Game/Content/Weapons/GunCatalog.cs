/*
 * Holds the fixed table that the gun models, their reports and their icons are all built from, so
 * a gun is tuned or reshaped here alone. GunModels and GunIcons walk the table by position, and
 * the weapon index is that position plus FirstIndex: the handgun gets 3, the sniper 7. Reordering
 * the entries therefore renumbers the weapons. Firing sounds are stored as functions, so filling
 * the table synthesises nothing; GunModels calls them when its reports are first needed.
 */
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.Sounds;

namespace Sprawl.Game.Content.Weapons;

/// <summary>
/// The guns in weapon order from index 3: a handgun, then the long guns — assault rifle, submachine gun, shotgun
/// and sniper rifle. Each trades damage against reach and push: the shotgun hits hard but near, the sniper far.
/// </summary>
public static class GunCatalog
{
    /// <summary>The weapon index of the first gun; fists, bat and saber come before it.</summary>
    public const int FirstIndex = 3;

    /// <summary>
    /// Static fields initialise in textual order, so these materials must stay above the table,
    /// which would otherwise capture nulls. Blocks share them across guns, and GunIcons lightens
    /// their base colour: red 0.16 here becomes 0.61 in an icon.
    /// </summary>
    private static readonly Material Metal = new(new Color(0.16f, 0.16f, 0.18f)) { name = "Gun metal" };
    private static readonly Material Polymer = new(new Color(0.07f, 0.07f, 0.08f)) { name = "Gun polymer" };
    private static readonly Material Wood = new(new Color(0.45f, 0.27f, 0.13f)) { name = "Gun stock wood" };
    private static readonly Material Olive = new(new Color(0.32f, 0.34f, 0.22f)) { name = "Gun olive" };
    /// <summary>
    /// The emission shows only on the model, since icons read just the base colour.
    /// </summary>
    private static readonly Material Glass = new(new Color(0.2f, 0.35f, 0.5f)) { name = "Scope glass", emission = new Color(0.05f, 0.1f, 0.16f) };

    /// <summary>
    /// Shortens both places and sizes; a size is the block's full extent, not half of it.
    /// </summary>
    private static Vector3 P(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// In an icon a later block covers an earlier one: the sniper's scope glass starts at z 0.245,
    /// inside the tube ending at 0.25, and wins there. Each muzzle sits 5 mm past its foremost
    /// block, as in the rifle, where 0.54 + 0.2 / 2 = 0.64 against 0.645. A positive tilt swings a
    /// block's lower end back, as on the grips; the rifle's −14 swings its magazine forward.
    /// </summary>
    public static readonly GunSpec[] All =
    [
        new("handgun", "Handgun", 25, 80f, 4f, false,
        [
            new(P(0, 0.052f, 0.055f), P(0.03f, 0.034f, 0.19f), Metal),
            new(P(0, 0.027f, 0.045f), P(0.027f, 0.02f, 0.15f), Polymer),
            new(P(0, -0.025f, -0.012f), P(0.028f, 0.1f, 0.042f), Polymer, 14f),
            new(P(0, 0.004f, 0.035f), P(0.008f, 0.022f, 0.045f), Polymer),
            new(P(0, 0.074f, 0.14f), P(0.006f, 0.01f, 0.008f), Metal),
        ], P(0, 0.055f, 0.155f), CombatSounds.Handgun) { FlashSize = 0.18f },

        new("rifle", "Assault rifle", 20, 200f, 5f, true,
        [
            new(P(0, 0.05f, 0.1f), P(0.05f, 0.075f, 0.34f), Metal),
            new(P(0, 0.058f, 0.36f), P(0.046f, 0.052f, 0.2f), Polymer),
            new(P(0, 0.06f, 0.54f), P(0.018f, 0.018f, 0.2f), Metal),
            new(P(0, 0.035f, -0.22f), P(0.042f, 0.085f, 0.26f), Polymer),
            new(P(0, -0.055f, 0.16f), P(0.03f, 0.14f, 0.06f), Metal, -14f),
            new(P(0, -0.035f, 0f), P(0.03f, 0.09f, 0.036f), Polymer, 14f),
            new(P(0, 0.1f, 0.09f), P(0.016f, 0.022f, 0.1f), Polymer),
        ], P(0, 0.06f, 0.645f), CombatSounds.Rifle),

        new("smg", "Submachine gun", 14, 100f, 3f, true,
        [
            new(P(0, 0.04f, 0.08f), P(0.045f, 0.07f, 0.26f), Metal),
            new(P(0, 0.05f, 0.26f), P(0.02f, 0.02f, 0.11f), Metal),
            new(P(0, -0.08f, 0.13f), P(0.026f, 0.17f, 0.036f), Polymer),
            new(P(0, -0.03f, 0f), P(0.03f, 0.09f, 0.036f), Polymer, 10f),
            new(P(0, 0.035f, -0.13f), P(0.02f, 0.04f, 0.2f), Metal),
            new(P(0, 0.015f, -0.23f), P(0.03f, 0.08f, 0.02f), Metal),
        ], P(0, 0.05f, 0.32f), CombatSounds.Smg) { FlashSize = 0.2f },

        new("shotgun", "Shotgun", 60, 35f, 14f, true,
        [
            new(P(0, 0.04f, 0.06f), P(0.05f, 0.07f, 0.22f), Metal),
            new(P(0, 0.068f, 0.46f), P(0.028f, 0.028f, 0.6f), Metal),
            new(P(0, 0.032f, 0.42f), P(0.024f, 0.024f, 0.5f), Metal),
            new(P(0, 0.032f, 0.36f), P(0.046f, 0.046f, 0.17f), Wood),
            new(P(0, 0.005f, -0.22f), P(0.045f, 0.09f, 0.3f), Wood, -8f),
            new(P(0, -0.03f, 0f), P(0.032f, 0.08f, 0.04f), Wood, 16f),
        ], P(0, 0.068f, 0.765f), CombatSounds.Shotgun) { FlashSize = 0.4f },

        new("sniper", "Sniper rifle", 120, 500f, 20f, true,
        [
            new(P(0, 0.05f, 0.08f), P(0.05f, 0.07f, 0.3f), Olive),
            new(P(0, 0.06f, 0.56f), P(0.022f, 0.022f, 0.66f), Metal),
            new(P(0, 0.125f, 0.1f), P(0.04f, 0.04f, 0.3f), Polymer),
            new(P(0, 0.125f, 0.265f), P(0.052f, 0.052f, 0.04f), Glass),
            new(P(0, 0.125f, -0.065f), P(0.046f, 0.046f, 0.03f), Polymer),
            new(P(0, 0.03f, -0.26f), P(0.046f, 0.1f, 0.32f), Olive),
            new(P(0, -0.03f, 0.13f), P(0.03f, 0.06f, 0.06f), Metal),
            new(P(0, -0.035f, 0f), P(0.032f, 0.09f, 0.036f), Olive, 16f),
        ], P(0, 0.06f, 0.895f), CombatSounds.Sniper) { FlashSize = 0.35f },
    ];

    /// <summary>The weapon index of a gun in the list.</summary>
    public static int IndexOf(GunSpec gun) => FirstIndex + Array.IndexOf(All, gun);
}
