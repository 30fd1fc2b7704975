using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Game.Content.VehicleTemplates;
using Sprawl.Game.Traffic;

namespace Sprawl.Game.Content.Traffic;

/// <summary>
/// Builds a traffic vehicle's template: a plain model (coarser than a player car's, since nothing dents it), a solid
/// box the player's car strikes, and a kinematic body, so placement moves it and it pushes what it meets rather than
/// being pushed. It carries no "Vehicle" tag: traffic is not for boarding. The root stands on the ground under its middle.
/// </summary>
public static class TrafficBuilder
{
    /// <summary>Dark tinted glass, opaque: from the street nothing shows through a passing car's windows.</summary>
    private static readonly Material Glass = new(new Color(0.14f, 0.17f, 0.2f)) { name = "Traffic glass" };
    private static readonly Material Sign = new(new Color(0.98f, 0.95f, 0.8f)) { name = "Taxi sign", emission = new Color(0.4f, 0.38f, 0.2f) };

    public static Vehicle Build(TrafficModel model, Transform? parent = null)
    {
        var root = new SceneObject(model.Name);
        root.Transform.SetParent(parent, keepWorldPose: false);
        var paint = new Material(model.Paint) { name = model.Name + " paint" };
        var size = model.Kind switch
        {
            TrafficKind.Van => Boxy(root.Transform, paint, length: 5.2f, width: 2f, height: 2.4f, wheelRadius: 0.36f, windscreenShare: 0.22f, sideWindows: false),
            TrafficKind.Bus => Boxy(root.Transform, paint, length: 11f, width: 2.5f, height: 3.1f, wheelRadius: 0.5f, windscreenShare: 0.08f, sideWindows: true),
            _ => CarBody(root.Transform, paint, model.Body ?? CarTemplates.Saloon, model.Kind == TrafficKind.Taxi),
        };
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, size.Y / 2f + 0.15f, 0f);
        hull.size = new Vector3(size.X, size.Y - 0.3f, size.Z);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 1500f;
        var vehicle = root.AddComponent<Vehicle>();
        vehicle.halfLength = size.Z / 2f;
        root.SetActive(false);
        return vehicle;
    }

    /// <summary>A car on a player car's body lines, its cabin of tinted glass under a painted roof; returns its width, height and length.</summary>
    private static Vector3 CarBody(Transform root, Material paint, CarTuning tuning, bool taxi)
    {
        var shape = new CarBodyShape(tuning);
        var parts = new MeshParts().Box(shape.Body, 6, 2, 10);
        parts.Patch(shape.Cabin, new Vector3(-0.92f, 1.01f, -0.9f), new Vector3(1.84f, 0f, 0f), new Vector3(0f, 0f, 1.8f), 2, 3, Vector3.UnitY);
        VehicleParts.Part("Body", root, Vector3.Zero, parts.ToMesh(tuning.Name + " traffic body", dynamic: false), paint);
        VehicleParts.Part("Cabin", root, Vector3.Zero, new MeshParts().Box(shape.Cabin, 4, 2, 6).ToMesh(tuning.Name + " traffic cabin", dynamic: false), Glass);
        Lamps(root, tuning.Width, shape.Sill + 0.35f, shape.HalfLength);
        if (taxi) VehicleParts.Part("TaxiSign", root, new Vector3(0f, shape.Roof + 0.1f, 0f), Primitives.Box(new Vector3(0.6f, 0.18f, 0.25f)), Sign);
        Wheels(root, tuning.Width / 2f, tuning.Wheelbase / 2f, tuning.WheelRadius, tuning.WheelWidth);
        return new Vector3(tuning.Width, shape.Roof, tuning.Length);
    }

    /// <summary>A van or a bus: a painted box on its wheels with a windscreen, and for a bus a band of windows down each side.</summary>
    private static Vector3 Boxy(Transform root, Material paint, float length, float width, float height, float wheelRadius, float windscreenShare, bool sideWindows)
    {
        var floor = wheelRadius * 0.9f;
        var shell = new MeshParts().Block(new Vector3(0f, (floor + height) / 2f, 0f), new Vector3(width, height - floor, length));
        VehicleParts.Part("Body", root, Vector3.Zero, shell.ToMesh("Traffic shell", dynamic: false), paint);
        var glassTop = height - 0.25f;
        var glassFoot = sideWindows ? height * 0.45f : height * 0.55f;
        var glass = new MeshParts().Block(new Vector3(0f, (glassTop + glassFoot) / 2f, length / 2f + 0.01f - length * windscreenShare / 2f),
            new Vector3(width - 0.2f, glassTop - glassFoot, length * windscreenShare));
        glass.Block(new Vector3(0f, (glassTop + glassFoot) / 2f, length / 2f), new Vector3(width - 0.15f, glassTop - glassFoot, 0.04f));
        if (sideWindows) glass.Block(new Vector3(0f, (glassTop + glassFoot) / 2f, -0.3f), new Vector3(width + 0.04f, glassTop - glassFoot, length * 0.8f));
        else glass.Block(new Vector3(0f, (glassTop + glassFoot) / 2f, length * 0.38f), new Vector3(width + 0.04f, glassTop - glassFoot, length * 0.14f));
        VehicleParts.Part("Windows", root, Vector3.Zero, glass.ToMesh("Traffic windows", dynamic: false), Glass);
        Lamps(root, width, floor + 0.35f, length / 2f);
        Wheels(root, width / 2f - 0.05f, length / 2f - wheelRadius * 2.2f, wheelRadius, 0.3f);
        return new Vector3(width, height, length);
    }

    private static void Lamps(Transform root, float width, float height, float halfLength)
    {
        var lamps = new MeshParts();
        var brakes = new MeshParts();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            lamps.Block(new Vector3(side * width * 0.36f, height, halfLength), new Vector3(width * 0.18f, 0.12f, 0.06f));
            brakes.Block(new Vector3(side * width * 0.38f, height, -halfLength), new Vector3(width * 0.14f, 0.12f, 0.06f));
        }
        VehicleParts.Part("Headlights", root, Vector3.Zero, lamps.ToMesh("Traffic headlights", dynamic: false), VehicleParts.Headlamp);
        VehicleParts.Part("TailLights", root, Vector3.Zero, brakes.ToMesh("Traffic tail lights", dynamic: false), VehicleParts.Lamp);
    }

    /// <summary>Four wheels standing on the ground; traffic glides, so they stay as they are.</summary>
    private static void Wheels(Transform root, float x, float z, float radius, float width)
    {
        foreach (var (sx, sz) in (ReadOnlySpan<(float, float)>)[(-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f)])
            VehicleParts.Wheel("Wheel", root, new Vector3(sx * x, radius, sz * z), radius, width);
    }
}
