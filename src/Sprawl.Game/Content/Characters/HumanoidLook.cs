using Sprawl.Engine;

namespace Sprawl.Game.Content.Characters;

/// <summary>What a humanoid body looks like: build, skin, hair and clothes.</summary>
public sealed record HumanoidLook(string Name, BodyBuild Build, Color Skin, Color Hair, HairStyle HairStyle, Color Top, Color Bottom, Color Shoes)
{
    public bool Beard { get; init; }
    public bool LongSleeves { get; init; } = true;
    public bool Shorts { get; init; }
    /// <summary>A robe or long coat hanging from the waist to the knees.</summary>
    public bool Robe { get; init; }
    public Color Eyes { get; init; } = new(0.12f, 0.10f, 0.08f);
}
