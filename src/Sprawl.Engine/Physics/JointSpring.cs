namespace Sprawl.Engine.Physics;

/// <summary>A spring and damper that pull towards a target position (for a wheel: 0 fully out, 1 fully in).</summary>
[Serializable]
public record struct JointSpring
{
    /// <summary>Newtons per metre.</summary>
    public float spring;
    /// <summary>Newtons per metre per second.</summary>
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
