namespace Sprawl.Engine.Automation;

/// <summary>A component the script's click command can press and release, as a pointer would.</summary>
public interface IClickTarget
{
    /// <summary>True when a pointer could reach it now (active, enabled, interactable).</summary>
    bool CanClick { get; }

    void Click();
}
