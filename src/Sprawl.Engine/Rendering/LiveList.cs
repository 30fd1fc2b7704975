using System.Collections;

namespace Sprawl.Engine.Rendering;

/// <summary>
/// The live members of a kind of component, kept as they are enabled and disabled so the renderer never walks
/// the scene. Removal swaps the last member into the gap, so switching thousands of objects stays linear.
/// Outside the engine it is read-only; an index loop or a <c>foreach</c> over it allocates nothing.
/// </summary>
public sealed class LiveList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = [];
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    internal void Add(T item)
    {
        if (_slots.ContainsKey(item)) return;
        _slots[item] = _items.Count;
        _items.Add(item);
    }

    internal void EnsureCapacity(int capacity)
    {
        _items.EnsureCapacity(capacity);
        _slots.EnsureCapacity(capacity);
    }

    internal void Remove(T item)
    {
        if (!_slots.Remove(item, out var slot)) return;
        var last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _slots[moved] = slot;
        }
        _items.RemoveAt(last);
    }

    /// <summary>The list's own struct enumerator, so a <c>foreach</c> on the concrete type boxes nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
