using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine.UI;

/// <summary>
/// A list of listeners a control calls (a button's click). A failing listener is logged and the others still run,
/// as with any game callback.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    [SuppressMessage("Design", "CA1031", Justification = "A failing listener is logged and the others still hear the event.")]
    public void Invoke()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A user-interface listener failed: {e}");
            }
        }
    }
}
