using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Combat;

/// <summary>
/// A training target that swings to and fro along <see cref="amplitude"/> through where it started, one full
/// cycle every <see cref="period"/> seconds of game time; the bullet holes it has taken ride on it as its children.
/// </summary>
public sealed class Target : Behaviour
{
    /// <summary>2π as the single-precision number the motion is written with.</summary>
    public const float TwoPi = 6.2831855f;

    public Vector3 amplitude;
    public float period;
    public Vector3 startPos;

    protected override void OnStart() => startPos = Transform.Position;

    protected override void OnFrame()
    {
        if (period <= float.Epsilon) return;
        Transform.Position = startPos + amplitude * MathF.Sin(Time.GameTime / period * TwoPi);
    }
}
