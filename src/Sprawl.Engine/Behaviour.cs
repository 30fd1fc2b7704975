namespace Sprawl.Engine;

/// <summary>A component with an on/off switch; a switched-off behaviour receives no callbacks but creation and destruction.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>The component's own switch. It is live only when this is on and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed && Stage != LifeStage.Attached) GameEngine.Current.RefreshLive(this);
        }
    }

    internal override bool EnabledSelf => _enabled;
}
