using Sprawl.Engine.UI;

namespace Sprawl.Engine;

public sealed partial class GameEngine
{
    private UiSystem? _ui;

    /// <summary>The user interface: canvases and pointer routing, made when first asked for.</summary>
    public UiSystem Ui
    {
        get
        {
            if (_ui != null) return _ui;
            _ui = new UiSystem();
            AddSystem(_ui);
            return _ui;
        }
    }

    /// <summary>Pointers reach widgets after input is polled and before anything updates, so handlers see this frame's presses.</summary>
    internal void RouteUiPointers() => _ui?.RoutePointers();
}
