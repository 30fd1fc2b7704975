using Sprawl.Engine;

namespace Sprawl.Game.Player;

/// <summary>The grips and pegs on a motorbike the rider's hands and feet are pinned to; any may be empty.</summary>
public sealed class BikeIKPoints
{
    public Transform? rightHand;
    public Transform? leftHand;
    public Transform? rightFoot;
    public Transform? leftFoot;
}
