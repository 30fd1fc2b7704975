namespace Sprawl.Game.Player;

/// <summary>
/// What the player can do with a key, as the controls screen lists them. The keyboard's bindings are kept per
/// action in <see cref="InputBindings"/>; another device's mapping names the same actions.
/// </summary>
public enum GameAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Run,
    Jump,
    Attack,
    FireSilently,
    Board,
    Ladder,
    Rest,
    WeaponPanel,
    Phone,
    Repair,
    FlashScreen,
    Pause,
    PerfReadout,
    PhysicsView,
    Fullscreen,
}
