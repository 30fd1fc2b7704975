using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Frontend;

/// <summary>Turns its object slowly about the vertical, on real time so it turns under a paused game too (the menu's stand).</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 18f;

    protected override void OnFrame() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 180f * degreesPerSecond * Time.UnscaledDelta) * Transform.LocalRotation;
}
