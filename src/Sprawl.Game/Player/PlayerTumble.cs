using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Player;

/// <summary>
/// A rider thrown off a motorbike: the capsule flies on with what the throw gave it, falls, skids to a stop on the
/// ground, and only then hands the character back to the on-foot movement, which would otherwise walk it in the air.
/// </summary>
public sealed class PlayerTumble : Behaviour
{
    /// <summary>How fast a body sliding on the road loses speed, m/s² (tarmac's grip on clothes, about 0.8 g).</summary>
    public const float SkidDeceleration = 8f;

    /// <summary>Below this ground speed (m/s) the tumble is over and the player stands.</summary>
    public const float StandSpeed = 0.3f;

    /// <summary>However it lands (on a slope it may never slow enough), the player stands after this long.</summary>
    public const float LongestTumble = 4f;

    public Player? player;
    public bool isTumbling;
    public Vector3 velocity;
    [NonSerialized] private float _time;

    /// <summary>Sends the player off with <paramref name="start"/> (m/s); the on-foot movement waits until the player stands.</summary>
    public void Throw(Vector3 start)
    {
        velocity = start;
        _time = 0f;
        isTumbling = true;
        if (player?.playerMovement != null) player.playerMovement.Enabled = false;
        player?.animator?.SetBool("isJumping", true);
    }

    protected override void OnPhysicsStep()
    {
        if (!isTumbling) return;
        var capsule = player?.characterController;
        // Boarded again or caught by a ladder mid-tumble: that takes over, and so does the on-foot movement after it.
        if (capsule == null || !capsule.Enabled || player!.isRide || player.playerLadder is { isClimbing: true })
        {
            Stand();
            return;
        }
        var dt = Time.FixedDelta;
        _time += dt;
        velocity += CurrentPhysics.gravity * dt;
        capsule.Move(velocity * dt);
        if (capsule.isGrounded)
        {
            var ground = new Vector2(velocity.X, velocity.Z);
            var speed = ground.Length();
            var slower = MathF.Max(0f, speed - SkidDeceleration * dt);
            ground = speed > 0f ? ground * (slower / speed) : Vector2.Zero;
            velocity = new Vector3(ground.X, MathF.Max(velocity.Y, 0f), ground.Y);
            if (slower < StandSpeed) Stand();
        }
        if (_time >= LongestTumble) Stand();
    }

    private void Stand()
    {
        isTumbling = false;
        velocity = Vector3.Zero;
        if (player?.playerMovement is { } movement)
        {
            // The on-foot gravity builds up step by step; what it held before the ride is no fall to carry on.
            movement.vertical = 0f;
            movement.isJumping = false;
            movement.Enabled = true;
        }
        player?.animator?.SetBool("isJumping", false);
    }
}
