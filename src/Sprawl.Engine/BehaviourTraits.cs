/*
 * Works out by reflection which lifecycle, physics and animation callbacks a component type really
 * overrides, so the engine can leave out the empty ones. Component.Attach asks Of for the concrete
 * type; the first request runs the constructor, which calls Overrides once per callback, and later
 * ones get the cached result. All components of one type share that instance, so its flags must
 * not change after construction.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sprawl.Engine;

/// <summary>Which lifecycle callbacks a component type overrides; found once per type.</summary>
internal sealed class BehaviourTraits
{
    /// <summary>
    /// Threads racing on a new type may each build an instance, but GetOrAdd stores and returns
    /// just one.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    /// <summary>
    /// Indexed by the Phase value, as is Component.PhaseSlots.
    /// </summary>
    public readonly bool[] InPhase = new bool[(int)Phase.Count];
    public bool HasCreated, HasEnabled, HasStart, HasDisabled, HasDestroyed, HasInverseKinematics;
    public bool HasTriggerEnter, HasTriggerExit, HasCollisionEnter, HasCollisionStay, HasCollisionExit;

    public static BehaviourTraits Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourTraits(t));

    private BehaviourTraits(Type type)
    {
        HasCreated = Overrides(type, nameof(Component.OnCreated));
        HasEnabled = Overrides(type, nameof(Component.OnEnabled));
        HasStart = Overrides(type, nameof(Component.OnStart));
        HasDisabled = Overrides(type, nameof(Component.OnDisabled));
        HasDestroyed = Overrides(type, nameof(Component.OnDestroyed));
        HasInverseKinematics = Overrides(type, nameof(Component.OnInverseKinematics));
        HasTriggerEnter = Overrides(type, nameof(Component.OnTriggerEnter));
        HasTriggerExit = Overrides(type, nameof(Component.OnTriggerExit));
        HasCollisionEnter = Overrides(type, nameof(Component.OnCollisionEnter));
        HasCollisionStay = Overrides(type, nameof(Component.OnCollisionStay));
        HasCollisionExit = Overrides(type, nameof(Component.OnCollisionExit));
        InPhase[(int)Phase.PhysicsStep] = Overrides(type, nameof(Component.OnPhysicsStep));
        InPhase[(int)Phase.Frame] = Overrides(type, nameof(Component.OnFrame));
        InPhase[(int)Phase.AfterFrame] = Overrides(type, nameof(Component.OnAfterFrame));
        InPhase[(int)Phase.ApplicationPause] = Overrides(type, nameof(Component.OnApplicationPause));
        InPhase[(int)Phase.ApplicationFocus] = Overrides(type, nameof(Component.OnApplicationFocus));
        InPhase[(int)Phase.ApplicationQuit] = Overrides(type, nameof(Component.OnApplicationQuit));
    }

    /// <summary>True when some type below <see cref="Component"/> declares the callback.</summary>
    public static bool Overrides(Type type, string method)
    {
        // Stops before Component, whose own empty virtuals would otherwise count; an override
        // inherited from an intermediate base class is still found.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // An override's base definition is the virtual in Component, so the two differ. A
            // method that merely hides the callback with "new" is its own base definition and is
            // passed over.
            if (m != null && m.GetBaseDefinition() != m) return true;
        }
        return false;
    }
}
