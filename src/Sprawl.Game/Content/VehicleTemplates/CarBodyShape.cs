using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.VehicleTemplates;

/// <summary>
/// A car's outer shape as two bent boxes: the lower body (bonnet, flanks, boot, with rounded corners, a falling
/// bonnet, a raked nose and cut-outs over the wheels) and the cabin on top (raked windscreen and rear window, a
/// narrower roof). Each maps a point of the unit box (−1..1 on every axis, a little beyond for parts laid on the
/// surface) to the car's root space, so meshes of any fineness, the lamps and the glass all follow one surface.
/// </summary>
public sealed class CarBodyShape
{
    /// <summary>How far above the tire the wheel arch clears it, m.</summary>
    private const float ArchClearance = 0.06f;
    /// <summary>How deep the wheel wells reach in from the flanks, m: the inner half of the tire and some air.</summary>
    private const float ArchDepth = 0.18f;

    private readonly CarTuning _tuning;
    private readonly CarStyle _style;

    public CarBodyShape(CarTuning tuning)
    {
        _tuning = tuning;
        _style = tuning.Style;
        Sill = _style.SillHeight;
        Waist = tuning.WheelRadius + 0.12f + tuning.BodyHeight;
        Roof = Waist + tuning.CabinHeight;
        CabinFront = MathF.Min(tuning.CabinOffset + tuning.CabinLength / 2f, tuning.Length / 2f - 0.5f);
        CabinRear = _style.CabinToTail is { } toTail
            ? -tuning.Length / 2f + toTail
            : MathF.Max(tuning.CabinOffset - tuning.CabinLength / 2f, -tuning.Length / 2f + 0.3f);
        // The roof keeps at least 40 cm of length whatever the rakes.
        var room = MathF.Max(0f, CabinFront - CabinRear - 0.4f);
        CabinBase = Waist - 0.03f;
        var run = (_style.WindscreenRake + _style.RearRake) * tuning.CabinHeight;
        var k = run > room ? room / run : 1f;
        WindscreenRun = _style.WindscreenRake * tuning.CabinHeight * k;
        RearRun = _style.RearRake * tuning.CabinHeight * k;
        ArchRadius = tuning.WheelRadius + ArchClearance;
        WheelCentreHeight = tuning.WheelRadius * 0.95f;
    }

    public float Sill { get; }
    /// <summary>The waistline: the top of the flanks, where the cabin's glass begins.</summary>
    public float Waist { get; }
    public float Roof { get; }
    /// <summary>Where the windscreen and the rear window meet the waist, along the car.</summary>
    public float CabinFront { get; }
    public float CabinRear { get; }
    public float WindscreenRun { get; }
    /// <summary>Where the cabin's walls start, a little below the waist so no seam shows.</summary>
    public float CabinBase { get; }
    public float RearRun { get; }
    public float ArchRadius { get; }
    /// <summary>Height of the wheels' centres with the car at rest on its springs.</summary>
    public float WheelCentreHeight { get; }
    public float HalfWidth => _tuning.Width / 2f;
    public float HalfLength => _tuning.Length / 2f;
    public float CabinHalfWidth => _tuning.Width * 0.44f;
    public float Axle => _tuning.Wheelbase / 2f;

    /// <summary>The lower body, from the sills to the waist.</summary>
    public Vector3 Body(Vector3 n)
    {
        var floor = Sill;
        var half = new Vector3(HalfWidth, (Waist - floor) / 2f, HalfLength);
        var p = n * half;
        var plan = Round(new Vector2(p.X, p.Z), new Vector2(half.X, half.Z), p.Z >= 0f ? _style.NoseRound : _style.TailRound);
        p.X = plan.X;
        p.Z = plan.Y;
        var side = Round(new Vector2(p.X, p.Y), new Vector2(half.X, half.Y), p.Y >= 0f ? 0.1f : 0.05f);
        p.X = side.X;
        p.Y = side.Y;
        var ends = Round(new Vector2(p.Z, p.Y), new Vector2(half.Z, half.Y), p.Y >= 0f ? (p.Z >= 0f ? 0.2f : 0.12f) : 0.1f);
        p.Z = ends.X;
        p.Y = ends.Y;
        // Height share from the floor (0) to the top (1), and beyond for points laid on the surface.
        var t = (p.Y + half.Y) / (2f * half.Y);
        var z = p.Z;
        var top = Waist - Drop(z);
        var y = floor + t * (top - floor);
        var x = p.X * (1f - 0.035f * MathX.Clamp01(t));
        z -= _style.NoseLean * t * MathX.Clamp01((z - (HalfLength - 0.5f)) / 0.5f);
        z += _style.TailLean * t * MathX.Clamp01((-HalfLength + 0.5f - z) / 0.5f);
        return Arches(new Vector3(x, y, z));
    }

    /// <summary>How far the top of the body lies below the waist here: the bonnet falling to the nose, the boot to the tail.</summary>
    private float Drop(float z)
    {
        var front = MathX.Clamp01((z - CabinFront) / (HalfLength - CabinFront));
        var rear = MathX.Clamp01((CabinRear - z) / (CabinRear + HalfLength));
        var tail = _tuning.OpenBed ? 0f : _style.TailDrop;
        return _style.NoseDrop * front * front + tail * rear * rear;
    }

    /// <summary>Pushes points of the flanks that lie over a wheel out onto its arch, leaving the wheel room to turn and spring.</summary>
    private Vector3 Arches(Vector3 p)
    {
        if (MathF.Abs(p.X) < HalfWidth - ArchDepth) return p;
        foreach (var axle in (ReadOnlySpan<float>)[Axle, -Axle])
        {
            var q = new Vector2(p.Z - axle, p.Y - WheelCentreHeight);
            var d = q.Length();
            if (d >= ArchRadius) continue;
            var dir = d > 1e-4f ? q / d : Vector2.UnitY;
            p.Z = axle + dir.X * ArchRadius;
            p.Y = WheelCentreHeight + dir.Y * ArchRadius;
        }
        return p;
    }

    /// <summary>The cabin, from just under the waist to the roof, narrowing upwards and raked front and back.</summary>
    public Vector3 Cabin(Vector3 n)
    {
        var y0 = CabinBase;
        var height = Roof - y0;
        var length = CabinFront - CabinRear;
        var half = new Vector3(CabinHalfWidth, height / 2f, length / 2f);
        var p = n * half;
        var plan = Round(new Vector2(p.X, p.Z), new Vector2(half.X, half.Z), 0.12f);
        p.X = plan.X;
        p.Z = plan.Y;
        var side = Round(new Vector2(p.X, p.Y), new Vector2(half.X, half.Y), p.Y >= 0f ? 0.08f : 0.02f);
        p.X = side.X;
        p.Y = side.Y;
        var ends = Round(new Vector2(p.Z, p.Y), new Vector2(half.Z, half.Y), p.Y >= 0f ? 0.08f : 0.02f);
        p.Z = ends.X;
        p.Y = ends.Y;
        var t = (p.Y + half.Y) / height;
        var along = (p.Z + half.Z) / length;
        var front = CabinFront - WindscreenRun * t;
        var rear = CabinRear + RearRun * t;
        var z = rear + (front - rear) * along;
        var x = p.X * (1f - (1f - _style.RoofWidth) * MathX.Clamp01(t));
        // A slight crown across the roof.
        var crown = 0.025f * MathX.Clamp01(t) * MathX.Clamp01(t) * (1f - MathF.Min(1f, (p.X / half.X) * (p.X / half.X)));
        return new Vector3(x, y0 + t * height + crown, z);
    }

    /// <summary>How far along the car the windscreen stands at a height: it leans back from its foot at the waist.</summary>
    public float WindscreenAt(float y) => CabinFront - WindscreenRun * MathX.Clamp01((y - CabinBase) / (Roof - CabinBase));

    /// <summary>
    /// Rounds the corners of a rectangle of half size <paramref name="half"/>: the square of side r in each corner is
    /// mapped onto a quarter disc, each square ring about the corner's centre onto an arc, so the grid stays even.
    /// </summary>
    internal static Vector2 Round(Vector2 p, Vector2 half, float r)
    {
        r = MathF.Min(r, MathF.Min(half.X, half.Y));
        var limit = half - new Vector2(r);
        var inner = Vector2.Clamp(p, -limit, limit);
        var d = p - inner;
        var len = d.Length();
        if (len < 1e-6f) return p;
        return inner + d / len * MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
