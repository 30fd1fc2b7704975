namespace Sprawl.Game.Frontend;

/// <summary>The avatar slots: four built-in bodies, then the custom one downloaded from the avatar service.</summary>
public static class AvatarLoaderSlots
{
    public const int BuiltIn = 4;
    public const int Custom = 4;
    public const int Count = 5;
}
