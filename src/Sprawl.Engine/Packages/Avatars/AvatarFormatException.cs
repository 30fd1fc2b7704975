using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>A model file that cannot become an avatar: not binary glTF, broken, or without the rig the game drives.</summary>
[SuppressMessage("Design", "CA1032", Justification = "An avatar failure always says what is wrong with the file; a constructor without a message would allow one that does not.")]
public sealed class AvatarFormatException(string message, Exception? inner = null) : Exception(message, inner);
