namespace Sprawl.Engine;

public sealed partial class GameEngine
{
    private static int _localSlots;
    private object?[] _locals = [];

    internal static int NewLocalSlot() => Interlocked.Increment(ref _localSlots) - 1;

    /// <summary>This engine's value in a slot of <see cref="EngineLocal{T}"/>, made on first use.</summary>
    internal T Local<T>(int slot, Func<T> create) where T : class
    {
        var locals = _locals;
        if ((uint)slot < (uint)locals.Length && locals[slot] is T value) return value;
        if (slot >= locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, locals.Length * 2));
        var made = create();
        _locals[slot] = made;
        return made;
    }
}
