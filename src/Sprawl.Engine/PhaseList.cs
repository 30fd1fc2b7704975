namespace Sprawl.Engine;

/// <summary>
/// The live components of one phase. Removal leaves a hole so a running pass is never disturbed;
/// components added during a pass wait for the next one. Holes are closed between passes.
/// </summary>
internal sealed class PhaseList(Phase phase)
{
    private Component?[] _items = new Component?[64];
    private int _holes;

    public int Count { get; private set; }
    public int Live => Count - _holes;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (c.PhaseSlots[(int)phase] >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        c.PhaseSlots[(int)phase] = Count;
        _items[Count++] = c;
    }

    public void Remove(Component c)
    {
        var slot = c.PhaseSlots[(int)phase];
        if (slot < 0) return;
        _items[slot] = null;
        c.PhaseSlots[(int)phase] = -1;
        _holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order of the rest.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c.PhaseSlots[(int)phase] = w;
            _items[w++] = c;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
    }
}
