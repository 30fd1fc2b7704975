using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>
/// A motorbike's bodywork under its rider: a tank that narrows to the knees, a shaped seat and tail, the engine,
/// a fairing round the headstock with its lamp, and an exhaust along the right; a scooter's floor, leg shield and
/// rounded tail. Every part hangs from the bike's main body, placed in the root's frame (y = 0 at the wheels' centres).
/// </summary>
internal static class BikeBodies
{
    public static void Build(BikeTuning tuning, Transform main, Material paint, Func<Vector3, Vector3> fromRoot)
    {
        if (tuning.StepThrough) Scooter(tuning, main, paint, fromRoot);
        else Motorbike(tuning, main, paint, fromRoot);
        Exhaust(tuning, main, fromRoot);
    }

    private static void Motorbike(BikeTuning tuning, Transform main, Material paint, Func<Vector3, Vector3> fromRoot)
    {
        var seatY = tuning.SeatHeight;
        var wb = tuning.Wheelbase;
        var tank = new Vector3(0.36f, tuning.BodyHeight * 0.8f, tuning.TankLength);
        // Wide at the front, narrowing back to the rider's knees, its top crowned.
        Part("Tank", main, fromRoot(new Vector3(0f, seatY - 0.05f, wb * 0.15f)), Shaped(tank, 0.1f, 0.08f, rearWidth: 0.62f, crown: 0.04f), paint);
        var engine = new Vector3(0.32f, tuning.BodyHeight, 0.5f);
        var block = new MeshParts().Box(Rounded(engine, 0.05f, 0.04f), 3, 3, 4);
        // Cylinder fins either side of the block.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            for (var k = 0; k < 3; k++)
                block.Block(new Vector3(side * (engine.X / 2f + 0.02f), engine.Y * (0.15f + 0.15f * k), 0.05f), new Vector3(0.04f, 0.025f, 0.22f));
        VehicleParts.Part("Engine", main, fromRoot(new Vector3(0f, 0.15f, 0.05f)), block.ToMesh("Engine", dynamic: false), VehicleParts.Trim);
        var tail = new Vector3(0.26f, 0.16f, 0.55f);
        Part("Tail", main, fromRoot(new Vector3(0f, seatY - 0.02f, -wb * 0.34f)), Shaped(tail, 0.08f, 0.06f, rearWidth: 0.45f, crown: 0.02f, kick: 0.1f), paint);
        Part("Seat", main, fromRoot(new Vector3(0f, seatY + 0.06f, -wb * 0.12f)), Shaped(new Vector3(0.3f, 0.08f, 0.62f), 0.1f, 0.04f, rearWidth: 0.7f, crown: 0.02f, kick: 0.03f), VehicleParts.Trim);
        Fairing(tuning, main, paint, fromRoot);
    }

    /// <summary>Round the headstock: a full fairing down to the engine on a bike with low bars, a small nose cowl on the others.</summary>
    private static void Fairing(BikeTuning tuning, Transform main, Material paint, Func<Vector3, Vector3> fromRoot)
    {
        var half = tuning.Wheelbase / 2f;
        var full = tuning.HandlebarHeight < 0.6f;
        var size = full ? new Vector3(0.5f, 0.5f, 0.5f) : new Vector3(0.34f, 0.24f, 0.26f);
        var centre = full
            ? new Vector3(0f, tuning.HandlebarHeight - 0.3f, half - 0.22f)
            : new Vector3(0f, tuning.HandlebarHeight - 0.18f, half + 0.02f);
        // Narrow at its nose, wide where it meets the tank.
        Part("Fairing", main, fromRoot(centre), Shaped(size, full ? 0.16f : 0.1f, 0.08f, rearWidth: 1f, frontWidth: 0.55f, crown: 0.03f), paint);
        var lamp = new MeshParts().Block(Vector3.Zero, new Vector3(size.X * 0.45f, size.Y * 0.3f, 0.03f));
        VehicleParts.Part("Headlamp", main, fromRoot(centre + new Vector3(0f, size.Y * 0.12f, size.Z / 2f + 0.01f)), lamp.ToMesh("Headlamp", dynamic: false), VehicleParts.Headlamp);
        if (full)
        {
            var screen = new MeshParts().Block(Vector3.Zero, new Vector3(size.X * 0.7f, 0.18f, 0.015f));
            VehicleParts.Part("Screen", main, fromRoot(centre + new Vector3(0f, size.Y / 2f + 0.06f, size.Z * 0.2f)), screen.ToMesh("Screen", dynamic: false), VehicleParts.Glass)
                .LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
        }
    }

    private static void Scooter(BikeTuning tuning, Transform main, Material paint, Func<Vector3, Vector3> fromRoot)
    {
        var seatY = tuning.SeatHeight;
        var wb = tuning.Wheelbase;
        Part("Floor", main, fromRoot(new Vector3(0f, 0.12f, 0.05f)), Shaped(new Vector3(0.36f, 0.08f, wb * 0.5f), 0.06f, 0.03f, rearWidth: 1f), paint);
        // The leg shield is the scooter's fairing: it curves round the rider's shins and carries the lamp.
        var apron = new Vector3(0.4f, 0.6f, 0.14f);
        var apronAt = new Vector3(0f, 0.38f, wb * 0.33f);
        Part("Apron", main, fromRoot(apronAt), Shaped(apron, 0.07f, 0.05f, rearWidth: 1f, frontWidth: 0.8f), paint);
        var lamp = new MeshParts().Block(Vector3.Zero, new Vector3(0.14f, 0.08f, 0.03f));
        VehicleParts.Part("Headlamp", main, fromRoot(apronAt + new Vector3(0f, apron.Y * 0.3f, apron.Z / 2f + 0.01f)), lamp.ToMesh("Headlamp", dynamic: false), VehicleParts.Headlamp);
        Part("Tail", main, fromRoot(new Vector3(0f, seatY - 0.2f, -wb * 0.28f)), Shaped(new Vector3(0.4f, 0.36f, 0.62f), 0.16f, 0.12f, rearWidth: 0.75f, crown: 0.03f), paint);
        Part("Seat", main, fromRoot(new Vector3(0f, seatY + 0.03f, -wb * 0.18f)), Shaped(new Vector3(0.3f, 0.08f, 0.55f), 0.1f, 0.04f, rearWidth: 0.8f, crown: 0.02f), VehicleParts.Trim);
    }

    /// <summary>A chrome pipe from under the engine back along the right, past the rear wheel, with a fatter silencer at its end.</summary>
    private static void Exhaust(BikeTuning tuning, Transform main, Func<Vector3, Vector3> fromRoot)
    {
        var half = tuning.Wheelbase / 2f;
        var x = tuning.StepThrough ? 0.16f : 0.2f;
        var from = new Vector3(x * 0.6f, -0.05f, 0.1f);
        var to = new Vector3(x, tuning.StepThrough ? -0.02f : 0.08f, -half - 0.1f);
        var bend = to - (to - from) * 0.4f;
        var parts = new MeshParts().Tube(from, bend, 0.03f, 12).Tube(bend, to, tuning.StepThrough ? 0.05f : 0.065f, 12);
        VehicleParts.Part("Exhaust", main, fromRoot(Vector3.Zero), parts.ToMesh("Exhaust", dynamic: false), VehicleParts.Chrome);
    }

    private static void Part(string name, Transform main, Vector3 at, Func<Vector3, Vector3> shape, Material material) =>
        VehicleParts.Part(name, main, at, new MeshParts().Box(shape, 4, 3, 6).ToMesh(name, dynamic: false), material);

    private static Func<Vector3, Vector3> Rounded(Vector3 size, float plan, float edge) => Shaped(size, plan, edge, rearWidth: 1f);

    /// <summary>
    /// A box of the given size with rounded corners and edges, its width easing from <paramref name="frontWidth"/> at the
    /// front to <paramref name="rearWidth"/> at the back (shares of its width), its top crowned and its rear lifted by <paramref name="kick"/>.
    /// </summary>
    private static Func<Vector3, Vector3> Shaped(Vector3 size, float plan, float edge, float rearWidth, float frontWidth = 1f, float crown = 0f, float kick = 0f) => n =>
    {
        var half = size / 2f;
        var p = n * half;
        var xz = CarBodyShape.Round(new Vector2(p.X, p.Z), new Vector2(half.X, half.Z), plan);
        var xy = CarBodyShape.Round(new Vector2(xz.X, p.Y), new Vector2(half.X, half.Y), edge);
        var along = (xz.Y + half.Z) / size.Z;
        var width = rearWidth + (frontWidth - rearWidth) * MathX.Clamp01(along);
        var up = MathX.Clamp01((xy.Y + half.Y) / size.Y);
        var across = half.X > 0f ? xy.X / half.X : 0f;
        var y = xy.Y + crown * up * (1f - across * across) + kick * (1f - MathX.Clamp01(along)) * (1f - MathX.Clamp01(along));
        return new Vector3(xy.X * width, y, xz.Y);
    };
}
