namespace Sprawl.Engine.Animation;

/// <summary>
/// Code attached to a controller's state. The controller holds a template; each animator runs its own copy,
/// which keeps the template's field values (settings such as a speed made in the controller).
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    internal StateBehaviour Copy() => (StateBehaviour)MemberwiseClone();
}
