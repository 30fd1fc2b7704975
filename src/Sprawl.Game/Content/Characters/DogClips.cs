using Sprawl.Engine.Animation;

namespace Sprawl.Game.Content.Characters;

/// <summary>
/// The dog's gallop and three idles. The idles all start standing square, so a dog that switches among them
/// from frame to frame (as the dog does while it waits) still looks like one dog standing there.
/// </summary>
public static class DogClips
{
    private static float Sin(float p) => MathF.Sin(MathF.Tau * p);

    private static Pose Stand() => new Pose().Set("Neck", -8).Set("Head", 8).Set("Tail1", -35).Set("Tail2", 10);

    public static AnimatorController Controller(ClipFactory f)
    {
        var ctl = new AnimatorController("Dog controller");
        var layer = ctl.AddLayer("Base Layer");
        layer.AddState("Idle1", f.Cycle("Idle1", 1.6f, true, 16, p => Stand().Plus(new Pose()
            .Set("Tail1", 0, 28 * Sin(2 * p)).Set("Tail2", 0, 20 * Sin(2 * p - 0.1f)).Set("Spine", Sin(p) * 1.5f).Set("Jaw", 6 + 4 * Sin(4 * p)))));
        layer.AddState("Run", f.Cycle("Run", 0.42f, true, 16, Gallop));
        layer.AddState("Idle2", f.Cycle("Idle2", 2.4f, true, 16, p => Stand().Plus(new Pose()
            .Set("Head", 0, 30 * Sin(p), 14 * MathF.Max(0, Sin(p))).Set("Tail1", 0, 10 * Sin(3 * p)))));
        layer.AddState("Idle3", f.Cycle("Idle3", 2.8f, true, 16, p => Stand().Plus(new Pose()
            .Set("Neck", 50 * (0.5f - 0.5f * MathF.Cos(MathF.Tau * p))).Set("Head", 10 * (0.5f - 0.5f * MathF.Cos(MathF.Tau * p)), 10 * Sin(3 * p))
            .Set("Tail1", 0, 14 * Sin(2 * p)))));
        return ctl;
    }

    /// <summary>A rotary gallop: forelegs and hind legs each strike a little apart, the back flexing between reaches.</summary>
    private static Pose Gallop(float p)
    {
        var pose = new Pose().Set("Hips", 12 * Sin(p)).Set("Spine", -6 * Sin(p)).Set("Chest", -10 * Sin(p))
            .Set("Neck", -6 + 8 * Sin(p)).Set("Head", 10 - 8 * Sin(p)).Set("Tail1", -50 + 10 * Sin(p)).Set("Tail2", 5)
            .Set("Jaw", 14).Move(0, 0.03f * MathF.Abs(Sin(p + 0.1f)), 0);
        foreach (var (side, lag) in new[] { ("Left", 0f), ("Right", 0.08f) })
        {
            var f = p - lag;
            pose.Set($"Front{side}Upper", -45 * Sin(f)).Set($"Front{side}Lower", 50 * MathF.Max(0, -MathF.Cos(MathF.Tau * f)))
                .Set($"Front{side}Paw", 30 * MathF.Max(0, -MathF.Cos(MathF.Tau * f)));
            var b = p - 0.45f - lag;
            pose.Set($"Back{side}Upper", -40 * Sin(b)).Set($"Back{side}Lower", -45 * MathF.Max(0, MathF.Cos(MathF.Tau * b)) + 10)
                .Set($"Back{side}Paw", 30 * MathF.Max(0, MathF.Cos(MathF.Tau * b)));
        }
        return pose;
    }
}
