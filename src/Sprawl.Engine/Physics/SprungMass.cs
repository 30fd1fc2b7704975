using System.Numerics;

namespace Sprawl.Engine.Physics;

/// <summary>
/// Shares a body's weight among its wheels so that the shares add up to its mass and balance about its centre of
/// mass: the least-squares shares for the wheels' positions, none negative.
/// </summary>
internal static class SprungMass
{
    public static void Distribute(Rigidbody rb)
    {
        var wheels = rb.Wheels;
        var n = wheels.Count;
        if (n == 0) return;
        var t = rb.Transform;
        var inverse = Quaternion.Inverse(t.Rotation);
        var com = rb.centerOfMass;
        // Rows of A: ones, x and z of each wheel about the centre of mass; solve (A Aᵀ) λ = (m, 0, 0).
        Span<float> x = stackalloc float[n];
        Span<float> z = stackalloc float[n];
        double sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0;
        for (var i = 0; i < n; i++)
        {
            var local = Vector3.Transform(wheels[i].Transform.TransformPoint(wheels[i].center) - t.Position, inverse) - com;
            x[i] = local.X;
            z[i] = local.Z;
            sx += x[i]; sz += z[i]; sxx += x[i] * x[i]; szz += z[i] * z[i]; sxz += x[i] * z[i];
        }
        // A little stiffness on the diagonal lets wheels in a line (a motorbike) share without a singular system.
        const double eps = 1e-6;
        var (la, lb, lc) = Solve(n, sx, sz, sxx + eps, sxz, szz + eps, rb.mass);
        float total = 0f;
        Span<float> w = stackalloc float[n];
        for (var i = 0; i < n; i++)
        {
            w[i] = MathF.Max(0f, (float)(la + lb * x[i] + lc * z[i]));
            total += w[i];
        }
        for (var i = 0; i < n; i++) wheels[i].SprungMassShare = total > 0f ? w[i] * rb.mass / total : rb.mass / n;
    }

    /// <summary>Solves the symmetric system [[n, sx, sz], [sx, sxx, sxz], [sz, sxz, szz]] λ = (mass, 0, 0) by Cramer's rule.</summary>
    private static (double a, double b, double c) Solve(double n, double sx, double sz, double sxx, double sxz, double szz, double mass)
    {
        var d = n * (sxx * szz - sxz * sxz) - sx * (sx * szz - sxz * sz) + sz * (sx * sxz - sxx * sz);
        if (Math.Abs(d) < 1e-12) return (mass / n, 0, 0);
        var a = mass * (sxx * szz - sxz * sxz) / d;
        var b = -mass * (sx * szz - sxz * sz) / d;
        var c = mass * (sx * sxz - sxx * sz) / d;
        return (a, b, c);
    }
}
