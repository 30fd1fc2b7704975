using System.Collections.Concurrent;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Game.Content.VehicleTemplates;

public static partial class CarBuilder
{
    /// <summary>Spacing of the body's grid, m: fine enough that a dent shows as a dent, not as a tilted panel.</summary>
    private const float Cell = 0.11f;

    /// <summary>What the damage works on: the meshes it bends, the hull it rebuilds, the loose parts it knocks about; and the brake lamps.</summary>
    private sealed record BodyParts(List<MeshRenderer> Dentable, MeshCollider Hull, List<Transform> Loose, MeshRenderer BrakeLights);

    private static BodyParts BuildBody(CarTuning tuning, CarBodyShape shape, Transform root)
    {
        // Seen through the glass the cabin's walls show from inside, so the paint is drawn on both sides.
        var paint = new Material(tuning.Paint) { name = tuning.Name + " paint", doubleSided = true };
        var dentable = new List<MeshRenderer>();
        MeshRenderer Dentable(string name, MeshParts parts, Material material)
        {
            var r = VehicleParts.Part(name, root, Vector3.Zero, parts.ToMesh(name), material).SceneObject.GetComponent<MeshRenderer>()!;
            dentable.Add(r);
            return r;
        }
        var shell = ShellOf(tuning);
        Dentable("Body", shell.Body, paint);
        Dentable("Cabin", shell.Cabin, paint);
        var windows = shell.Windows;
        Dentable("Windows", Glass(shape, windows), VehicleParts.Glass);
        Dentable("Headlights", Lamps(shape, front: true), VehicleParts.Headlamp);
        var brakeLights = Dentable("BrakeLights", Lamps(shape, front: false), VehicleParts.Lamp);
        Dentable("Grille", new MeshParts().Patch(n => shape.Body(n), new Vector3(-0.4f, -0.15f, 1.01f), new Vector3(0.8f, 0f, 0f), new Vector3(0f, 0.55f, 0f), 6, 3, Vector3.UnitZ), VehicleParts.Trim);
        if (tuning.OpenBed) Dentable("BedCover", BedCover(shape), VehicleParts.Trim);
        VehicleParts.Part("ArchLiners", root, Vector3.Zero, ArchLiners(shape).ToMesh("Arch liners", dynamic: false), VehicleParts.Liner);
        var loose = new List<Transform>
        {
            Bumper(tuning, shape, root, front: true),
            Bumper(tuning, shape, root, front: false),
            Mirror(shape, root, -1f, paint),
            Mirror(shape, root, 1f, paint),
        };
        var hull = BuildHull(tuning, shape, root);
        return new BodyParts(dentable, hull, loose, brakeLights);
    }

    /// <summary>The body's and the cabin's fine grids of a car description, and the cabin's window panes.</summary>
    private sealed record Shell(MeshParts Body, MeshParts Cabin, List<Pane> Windows);

    // Each description's grids are worked out once and copied into every car of it (a mesh takes copies of the
    // grid's lists), at start on a worker for the city's own cars: each took the build's main thread 20-40 ms.
    private static readonly ConcurrentDictionary<CarTuning, Lazy<Shell>> Shells = new(ReferenceEqualityComparer.Instance);

    /// <summary>Works out the grids of every car the city parks or drives ahead of their building (see <see cref="ContentWarmup"/>).</summary>
    internal static void PrepareShells()
    {
        foreach (var tuning in CarTemplates.All) _ = ShellOf(tuning);
    }

    private static Shell ShellOf(CarTuning tuning) => Shells.GetOrAdd(tuning, t => new Lazy<Shell>(() => MakeShell(t))).Value;

    private static Shell MakeShell(CarTuning tuning)
    {
        var shape = new CarBodyShape(tuning);
        var length = shape.HalfLength * 2f;
        var bodyHeight = shape.Waist - shape.Sill;
        var body = new MeshParts().Box(n => shape.Body(n), Cells(tuning.Width), Cells(bodyHeight), Cells(length));
        var cabinLength = shape.CabinFront - shape.CabinRear;
        var cabinCells = new Vector3(Cells(shape.CabinHalfWidth * 2f), Cells(shape.Roof - shape.Waist), Cells(cabinLength));
        var windows = WindowPanes(cabinCells);
        // The panes are holes in the cabin's shell with glass laid over them, so the cabin's inside shows through.
        var cabin = new MeshParts().Box(shape.Cabin, (int)cabinCells.X, (int)cabinCells.Y, (int)cabinCells.Z, n => windows.Any(w => w.Holds(n)));
        return new Shell(body, cabin, windows);
    }

    private static int Cells(float size) => Math.Max(2, (int)MathF.Round(size / Cell));

    /// <summary>A window on a face of the cabin's unit box: the face's axis and side, and its extent along the other two axes.</summary>
    private sealed record Pane(int Axis, float Side, Vector2 From, Vector2 To)
    {
        private (int U, int V) Axes => ((Axis + 1) % 3, (Axis + 2) % 3);

        /// <summary>Whether a point of the unit box lies on this pane's face, inside it.</summary>
        public bool Holds(Vector3 n)
        {
            var (u, v) = Axes;
            return MathF.Abs(n[Axis] - Side) < 1e-4f && n[u] > From.X && n[u] < To.X && n[v] > From.Y && n[v] < To.Y;
        }

        /// <summary>The glass: a grid over the pane, a little proud of the face.</summary>
        public void Lay(MeshParts into, Func<Vector3, Vector3> at, int nu, int nv)
        {
            var (u, v) = Axes;
            var origin = Vector3.Zero;
            origin[Axis] = Side * 1.02f;
            origin[u] = From.X;
            origin[v] = From.Y;
            var du = Vector3.Zero;
            du[u] = To.X - From.X;
            var dv = Vector3.Zero;
            dv[v] = To.Y - From.Y;
            var outward = Vector3.Zero;
            outward[Axis] = Side;
            into.Patch(at, origin, du, dv, nu, nv, outward);
        }
    }

    /// <summary>Windscreen, rear window and two windows a side, their edges on the cabin's grid lines so the glass fills each hole exactly.</summary>
    private static List<Pane> WindowPanes(Vector3 cells)
    {
        Vector2 Snap(Vector2 p, int u, int v) => new(Line(p.X, cells[u]), Line(p.Y, cells[v]));
        static float Line(float x, float n) => -1f + 2f * MathF.Round((x + 1f) * n / 2f) / n;
        Pane Make(int axis, float side, Vector2 from, Vector2 to)
        {
            var (u, v) = ((axis + 1) % 3, (axis + 2) % 3);
            return new Pane(axis, side, Snap(from, u, v), Snap(to, u, v));
        }
        // Axis 2 (z) runs its panes along x then y; axis 0 (x) along y then z.
        var panes = new List<Pane>
        {
            Make(2, 1f, new Vector2(-0.86f, -0.78f), new Vector2(0.86f, 0.84f)),
            Make(2, -1f, new Vector2(-0.82f, -0.7f), new Vector2(0.82f, 0.84f)),
        };
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // A pillar between the front and rear windows, a little ahead of the cabin's middle.
            panes.Add(Make(0, side, new Vector2(-0.72f, 0.12f), new Vector2(0.83f, 0.88f)));
            panes.Add(Make(0, side, new Vector2(-0.72f, -0.86f), new Vector2(0.83f, -0.04f)));
        }
        return panes;
    }

    private static MeshParts Glass(CarBodyShape shape, List<Pane> panes)
    {
        var glass = new MeshParts();
        foreach (var pane in panes) pane.Lay(glass, shape.Cabin, 5, 4);
        return glass;
    }

    /// <summary>Two lamps wrapping round the corners of the nose or of the tail.</summary>
    private static MeshParts Lamps(CarBodyShape shape, bool front)
    {
        var lamps = new MeshParts();
        var z = front ? 1.01f : -1.01f;
        var (b0, b1) = front ? (0.3f, 0.78f) : (0.35f, 0.8f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            lamps.Patch(n => shape.Body(n), new Vector3(side * 0.52f, b0, z), new Vector3(side * 0.42f, 0f, 0f), new Vector3(0f, b1 - b0, 0f), 4, 3, Vector3.UnitZ * z);
        return lamps;
    }

    /// <summary>A pickup's tonneau cover over the bed behind the cabin.</summary>
    private static MeshParts BedCover(CarBodyShape shape)
    {
        var rear = shape.CabinRear - 0.05f;
        var start = -1f + 0.08f;
        var end = rear / shape.HalfLength;
        return new MeshParts().Patch(n => shape.Body(n), new Vector3(-0.9f, 1.01f, start), new Vector3(1.8f, 0f, 0f), new Vector3(0f, 0f, end - start), 6, 8, Vector3.UnitY);
    }

    /// <summary>Dark wells inside the wheel arches, a drum over each wheel and a wall on its inner side, so nothing shows through them.</summary>
    private static MeshParts ArchLiners(CarBodyShape shape)
    {
        var liners = new MeshParts();
        var r = shape.ArchRadius - 0.01f;
        var inner = shape.HalfWidth - 0.2f;
        // Round the arch from its rear foot, a little below the wheel's centre, over the top to its front foot.
        static float Angle(float n) => MathF.PI * (1.1f - 1.2f * (n + 1f) / 2f);
        foreach (var axle in (ReadOnlySpan<float>)[shape.Axle, -shape.Axle])
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Vector3 Drum(Vector3 n)
                {
                    var a = Angle(n.X);
                    var x = side * (inner + (shape.HalfWidth - 0.01f - inner) * (n.Y + 1f) / 2f);
                    return new Vector3(x, shape.WheelCentreHeight + MathF.Sin(a) * r, axle + MathF.Cos(a) * r);
                }
                Vector3 Wall(Vector3 n)
                {
                    var a = Angle(n.X);
                    var d = r * (n.Y + 1f) / 2f;
                    return new Vector3(side * inner, shape.WheelCentreHeight + MathF.Sin(a) * d, axle + MathF.Cos(a) * d);
                }
                // The lining's material is seen from both sides, so which way these face does not matter.
                liners.Patch(Drum, new Vector3(-1f, -1f, 0f), new Vector3(2f, 0f, 0f), new Vector3(0f, 2f, 0f), 10, 1, Vector3.UnitZ);
                liners.Patch(Wall, new Vector3(-1f, -1f, 0f), new Vector3(2f, 0f, 0f), new Vector3(0f, 2f, 0f), 10, 1, Vector3.UnitZ);
            }
        return liners;
    }

    private static Transform Bumper(CarTuning tuning, CarBodyShape shape, Transform root, bool front)
    {
        var size = new Vector3(tuning.Width * 0.97f, 0.2f, 0.16f);
        var z = front ? shape.HalfLength - 0.05f : -shape.HalfLength + 0.05f;
        var centre = new Vector3(0f, shape.Sill + 0.16f, z);
        var round = MathF.Min(front ? tuning.Style.NoseRound : tuning.Style.TailRound, 0.3f);
        var mesh = new MeshParts().Box(RoundedBox(size, round, 0.05f), Cells(size.X), 2, 2).ToMesh(front ? "Front bumper" : "Rear bumper");
        var material = tuning.Style.ChromeBumpers ? VehicleParts.Chrome : VehicleParts.Trim;
        return VehicleParts.Part(front ? "FrontBumper" : "RearBumper", root, centre, mesh, material);
    }

    private static Transform Mirror(CarBodyShape shape, Transform root, float side, Material paint)
    {
        var at = new Vector3(side * (shape.CabinHalfWidth + 0.1f), shape.Waist + 0.1f, shape.CabinFront - 0.25f);
        var mesh = new MeshParts().Box(RoundedBox(new Vector3(0.16f, 0.11f, 0.09f), 0.03f, 0.03f), 3, 2, 2)
            .Block(new Vector3(-side * 0.08f, -0.04f, 0f), new Vector3(0.1f, 0.025f, 0.04f)).ToMesh("Mirror");
        return VehicleParts.Part(side < 0f ? "MirrorL" : "MirrorR", root, at, mesh, paint);
    }

    /// <summary>A box of the given size with corners rounded in plan and edges rounded up and down, as a map of the unit box.</summary>
    private static Func<Vector3, Vector3> RoundedBox(Vector3 size, float plan, float edge) => n =>
    {
        var half = size / 2f;
        var p = n * half;
        var xz = CarBodyShape.Round(new Vector2(p.X, p.Z), new Vector2(half.X, half.Z), plan);
        var zy = CarBodyShape.Round(new Vector2(xz.Y, p.Y), new Vector2(half.Z, half.Y), edge);
        return new Vector3(xz.X, zy.Y, zy.X);
    };

    /// <summary>
    /// The solid body: a hull over a grid of points, from above the tops of the springs (so the visual wheels' rays
    /// start outside it) to the roof. The damage bends its points with the body's.
    /// </summary>
    private static MeshCollider BuildHull(CarTuning tuning, CarBodyShape shape, Transform root)
    {
        var bottom = MathF.Max(tuning.WheelRadius + 0.12f, tuning.WheelRadius + tuning.SuspensionDistance / 2f + 0.03f);
        // The box the car always had, from the tops of the springs to the roof over its whole length, as a grid of
        // points the damage can push in: a car on its side rests on its flank, and what it hits is pushed ahead along
        // the ground rather than up over the bonnet.
        var top = shape.Roof;
        var half = new Vector3(tuning.Width / 2f, (top - bottom) / 2f, tuning.Length / 2f);
        var middle = new Vector3(0f, (top + bottom) / 2f, 0f);
        var parts = new MeshParts().Box(n => middle + n * half, 2, 2, 4);
        var hull = root.SceneObject.AddComponent<MeshCollider>();
        hull.convex = true;
        hull.sharedMesh = parts.ToMesh("Hull");
        var size = new Vector3(tuning.Width, top - bottom, tuning.Length);
        var volume = VehicleParts.Empty("BoardingVolume", root, new Vector3(0f, (top + bottom) / 2f, 0f)).SceneObject.AddComponent<BoxCollider>();
        // Casts pass through it (the wheels' own rays start inside it); the player still walks into it.
        volume.SceneObject.Layer = CurrentPhysics.IgnoreRaycastLayer;
        volume.isTrigger = true;
        volume.size = size + new Vector3(2f, 0.5f, 1.5f);
        return hull;
    }
}
