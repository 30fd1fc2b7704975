using System.Runtime.CompilerServices;

namespace Sprawl.Engine;

/// <summary>
/// A value every engine holds for itself, made the first time the engine asks for it. Static façades and
/// registries keep their state in one, so it goes with its engine and two engines never see each other's.
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    private readonly int _slot = GameEngine.NewLocalSlot();
    private readonly Func<T> _create;

    public EngineLocal(Func<T> create) => _create = create;

    /// <summary>The running engine's value; with no engine running on this thread it throws.</summary>
    public T Value => Of(GameEngine.Current);

    /// <summary>The running engine's value, or null when no engine runs on this thread.</summary>
    public T? ValueOrNull => GameEngine.CurrentOrNull is { } engine ? Of(engine) : null;

    // Only this slot's owner writes it, so what it holds is a T; the unchecked cast keeps façades that read it every frame cheap.
    private T Of(GameEngine engine) => engine.LocalAt(_slot) is { } value ? Unsafe.As<T>(value) : engine.MakeLocal(_slot, _create);
}
