namespace Sprawl.Engine.Physics;

/// <summary>
/// Surface properties shared by colliders. The object itself is the identity the game looks surfaces up by
/// (tarmac, grass), so colliders share it and never copy it.
/// </summary>
public sealed class PhysicsMaterial
{
    public string name = "Material";
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    public float bounciness;
    public PhysicsMaterialCombine frictionCombine = PhysicsMaterialCombine.Average;
    public PhysicsMaterialCombine bounceCombine = PhysicsMaterialCombine.Average;

    public PhysicsMaterial() { }

    public PhysicsMaterial(string name) => this.name = name;

    /// <summary>The friction and bounciness of a contact between two materials (null means the defaults).</summary>
    internal static (float Friction, float Bounce) Combine(PhysicsMaterial? a, PhysicsMaterial? b)
    {
        a ??= Default;
        b ??= Default;
        var friction = Combine((a.dynamicFriction + a.staticFriction) * 0.5f, (b.dynamicFriction + b.staticFriction) * 0.5f, Max(a.frictionCombine, b.frictionCombine));
        var bounce = Combine(a.bounciness, b.bounciness, Max(a.bounceCombine, b.bounceCombine));
        return (MathF.Max(0f, friction), Math.Clamp(bounce, 0f, 1f));
    }

    internal static readonly PhysicsMaterial Default = new("Default");

    /// <summary>
    /// Gives a Jitter body this material's surface: Jitter takes a new contact's friction and bounce from its
    /// bodies, and the world corrects them per collider pair from the next step on.
    /// </summary>
    internal static void ApplyTo(Jitter2.Dynamics.RigidBody body, PhysicsMaterial? m)
    {
        m ??= Default;
        body.Friction = MathF.Max(0f, (m.dynamicFriction + m.staticFriction) * 0.5f);
        body.Restitution = Math.Clamp(m.bounciness, 0f, 1f);
    }

    private static PhysicsMaterialCombine Max(PhysicsMaterialCombine a, PhysicsMaterialCombine b) => (PhysicsMaterialCombine)Math.Max((int)a, (int)b);

    private static float Combine(float a, float b, PhysicsMaterialCombine mode) => mode switch
    {
        PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
        PhysicsMaterialCombine.Multiply => a * b,
        PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
        _ => (a + b) * 0.5f,
    };

    public override string ToString() => name;
}
