namespace Sprawl.Game.Content.Characters;

/// <summary>The proportions of a humanoid body: overall height and how broad and heavy it is.</summary>
public readonly record struct BodyBuild(float Height, float Shoulders, float Hips, float Limbs, float Belly, float Head)
{
    public static readonly BodyBuild Average = new(1.75f, 1f, 1f, 1f, 0f, 1f);
}
