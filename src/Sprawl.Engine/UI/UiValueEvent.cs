using System.Diagnostics.CodeAnalysis;

namespace Sprawl.Engine.UI;

/// <summary>Listeners called with a value (a slider's new value); a failing listener is logged and the others still run.</summary>
public sealed class UiValueEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    [SuppressMessage("Design", "CA1031", Justification = "A failing listener is logged and the others still hear the event.")]
    public void Invoke(T value)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](value);
            }
            catch (Exception e)
            {
                Log.Error($"A user-interface listener failed: {e}");
            }
        }
    }
}
