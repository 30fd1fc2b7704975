using Sprawl.Engine;

namespace Sprawl.Game.Content.Characters;

/// <summary>The four built-in avatars of the avatar menu, slots 0–3, each of its own build, skin, hair and clothes.</summary>
public static class Avatars
{
    public const int Count = 4;

    public static readonly HumanoidLook[] Looks =
    [
        new("Jake", new BodyBuild(1.78f, 1.05f, 1f, 1f, 0f, 1f), new Color(0.94f, 0.76f, 0.62f), new Color(0.35f, 0.22f, 0.12f), HairStyle.Short,
            new Color(0.78f, 0.14f, 0.12f), new Color(0.18f, 0.26f, 0.45f), new Color(0.92f, 0.92f, 0.9f)),
        new("Maya", new BodyBuild(1.66f, 0.86f, 1.04f, 0.92f, 0f, 0.98f), new Color(0.55f, 0.36f, 0.24f), new Color(0.06f, 0.05f, 0.05f), HairStyle.Ponytail,
            new Color(0.96f, 0.78f, 0.15f), new Color(0.1f, 0.1f, 0.12f), new Color(0.85f, 0.2f, 0.4f)) { LongSleeves = false },
        new("Tony", new BodyBuild(1.84f, 1.22f, 1.2f, 1.05f, 1f, 1.05f), new Color(0.8f, 0.6f, 0.45f), new Color(0.2f, 0.16f, 0.12f), HairStyle.Bald,
            new Color(0.2f, 0.4f, 0.22f), new Color(0.62f, 0.55f, 0.4f), new Color(0.3f, 0.2f, 0.12f)) { Beard = true },
        new("Kira", new BodyBuild(1.72f, 0.96f, 0.98f, 0.98f, 0f, 1f), new Color(0.98f, 0.86f, 0.8f), new Color(0.25f, 0.75f, 0.85f), HairStyle.Bob,
            new Color(0.45f, 0.2f, 0.6f), new Color(0.5f, 0.5f, 0.52f), new Color(0.1f, 0.1f, 0.1f)) { Shorts = true, Eyes = new Color(0.15f, 0.4f, 0.3f) },
    ];

    /// <summary>A new body of a built-in avatar, playing nothing until it is given a controller.</summary>
    public static SceneObject Create(int slot) => HumanoidBody.Build(Looks[Math.Clamp(slot, 0, Count - 1)]);
}
