namespace Sprawl.Engine;

public abstract partial class Component
{
    /// <summary>
    /// Called on the components of an animated object once its pose is sampled, for each layer that takes the
    /// inverse-kinematics pass: set the animator's limb goals here.
    /// </summary>
    protected internal virtual void OnInverseKinematics(int layerIndex) { }
}
