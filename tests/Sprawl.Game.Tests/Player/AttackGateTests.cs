/*
 * Puts the player in a car or on a ladder, tries both the F key and the attack button, and expects
 * no attack to start. The player then leaves the car or ladder and must cover more than one unit
 * on foot, which shows that movement came back. Both cases run in the same layout, with the car
 * and the ladder far enough apart that only one is in reach.
 */
using Sprawl.Game.Content.PlayerSetup;
namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;

/// <summary>No attack starts in a vehicle or on a ladder, so the player is never left frozen in an attack nothing ends.</summary>
public sealed class AttackGateTests : IDisposable
{
    private static readonly Vector3 CarSpot = new(6f, 0.05f, 0f);
    private readonly PlayerScene _scene = new(() =>
    {
        PlayerVehicles.Park("car0", CarSpot);
        var ladder = new SceneObject("Ladder2") { Layer = CurrentPhysics.IgnoreRaycastLayer };
        ladder.Transform.Position = new Vector3(-10f, 2f, 10.6f);
        foreach (var (marker, at) in new[] { ("BottomPoint", new Vector3(-10f, 0f, 11.3f)), ("TopPoint", new Vector3(-10f, 4f, 8.8f)) })
        {
            var o = new SceneObject(marker);
            o.Transform.SetParent(ladder.Transform, keepWorldPose: false);
            // Assigned after parenting so that it is a world position; set earlier, it would be
            // carried over as an offset from the ladder.
            o.Transform.Position = at;
        }
        var volume = ladder.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(1.8f, 6f, 3.2f);
    });

    public void Dispose() => _scene.Dispose();

    private Sprawl.Game.Player.Player P => _scene.Player;

    [Theory]
    [InlineData("car")]
    [InlineData("ladder")]
    public void F_and_the_attack_button_do_nothing_while_riding_or_climbing_and_the_player_walks_after(string where)
    {
        _scene.Steps(10);
        Assert.True(_scene.Movement.isGrounded);
        if (where == "car")
        {
            P.Transform.Position = CarSpot - new Vector3(1.6f, 0.05f, 0f);
            _scene.Steps(3);
            _scene.Input.ButtonRide();
            Assert.True(P.isRide);
        }
        else
        {
            // Inside the ladder's trigger, whose 3.2 depth reaches 1.6 past z = 10.6, to 12.2.
            P.Transform.Position = new Vector3(-10f, 0f, 12f);
            _scene.Steps(3);
            _scene.Input.ButtonLadder();
            Assert.True(P.playerLadder!.isClimbing);
        }

        // The key has to stay down across a step to be seen, while the attack button below is
        // called on the input directly.
        _scene.Game.Keys.Hold(Key.F);
        _scene.Steps(1);
        _scene.Game.Keys.Release(Key.F);
        _scene.Input.ButtonAttack(true);
        _scene.Input.ButtonAttack(false);
        _scene.Steps(2);
        Assert.False(P.playerAttack!.isAttacking);

        if (where == "car") _scene.Input.ButtonUnRide();
        else
        {
            // The climb began at the foot, so moving down ends it within two steps.
            _scene.Input.ButtonClimb(-1f);
            _scene.Game.Step(2);
        }
        Assert.False(P.isRide || P.playerLadder!.isClimbing);
        // With the input component off, the moveInput written by hand below stays in force for all
        // 30 steps.
        _scene.Input.Enabled = false;
        _scene.Steps(10);
        var start = P.Transform.Position;
        _scene.Input.moveInput = new Vector2(0f, 1f);
        _scene.Steps(30);
        Assert.True(Vector3.Distance(start, P.Transform.Position) > 1f, "the player should walk off once back on foot");
    }
}
