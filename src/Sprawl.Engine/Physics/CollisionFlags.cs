using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine.Physics;

/// <summary>Which sides of a character controller touched something during its latest move.</summary>
[Flags]
[SuppressMessage("Naming", "CA1711", Justification = "A [Flags] set of the sides a move touched, named as the character controller reports it (collisionFlags, Move).")]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
