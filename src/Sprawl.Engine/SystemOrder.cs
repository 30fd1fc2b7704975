namespace Sprawl.Engine;

/// <summary>
/// The engine's systems in the order they run at each point of the frame. Bodies interpolate before animators
/// sample, so a rider's limbs are posed on the vehicle where it is drawn; gaps leave room for the game's own systems.
/// </summary>
public static class SystemOrder
{
    public const int Physics = 100;
    public const int Animation = 200;
    public const int Ui = 300;
    /// <summary>Advert answers are delivered after the interface has run, so a callback never lands inside a click.</summary>
    public const int Ads = 350;
    public const int Audio = 400;
}
