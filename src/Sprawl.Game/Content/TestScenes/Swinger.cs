using Sprawl.Engine;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>Swings its bone to and fro about the forward axis, so the gallery's skinned column bends.</summary>
public sealed class Swinger : Behaviour
{
    public float amplitude = 55f;
    public float rate = 1.3f;

    protected override void OnFrame() => Transform.LocalRotation = MathX.FromEuler(0f, 0f, amplitude * MathF.Sin(Time.GameTime * rate));
}
