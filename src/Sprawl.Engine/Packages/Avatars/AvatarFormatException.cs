namespace Sprawl.Engine.Packages.Avatars;

/// <summary>A model file that cannot become an avatar: not binary glTF, broken, or without the rig the game drives.</summary>
public sealed class AvatarFormatException(string message, Exception? inner = null) : Exception(message, inner);
