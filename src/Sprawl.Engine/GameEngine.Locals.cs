using System.Runtime.CompilerServices;

namespace Sprawl.Engine;

public sealed partial class GameEngine
{
    private static int _localSlots;
    private object?[] _locals = [];

    internal static int NewLocalSlot() => Interlocked.Increment(ref _localSlots) - 1;

    /// <summary>This engine's value in a slot of <see cref="EngineLocal{T}"/>, or null before it is first asked for.</summary>
    internal object? LocalAt(int slot)
    {
        var locals = _locals;
        return (uint)slot < (uint)locals.Length ? locals[slot] : null;
    }

    /// <summary>Makes this engine's value for a slot.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal T MakeLocal<T>(int slot, Func<T> create) where T : class
    {
        var made = create();
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        _locals[slot] = made;
        return made;
    }
}
