using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>One column of the character viewer: a controller, the state it holds and the parameters it keeps set.</summary>
public sealed record GalleryStation(string Label, AnimatorController Controller, string State = "")
{
    public (string Name, float Value)[] Floats { get; init; } = [];
    public (string Name, bool Value)[] Bools { get; init; } = [];
    public int LayerWeight { get; init; } = -1;
    public int Layer { get; init; }
    /// <summary>A stand-in weapon in the hands, or null.</summary>
    public GalleryWeapon.Kind? Weapon { get; init; }
    /// <summary>How far above the floor the body stands (on a bed, on a ladder).</summary>
    public float Lift { get; init; }
    /// <summary>A prop the body sits on or holds, with its limb goal points; null for none.</summary>
    public Func<Sprawl.Engine.Transform, Sprawl.Engine.Transform?[]>? Prop { get; init; }
}
