using System.Numerics;

namespace Sprawl.Engine.Navigation;

public sealed partial class NavAgent
{
    /// <summary>Within this of a corner the agent turns to the next one.</summary>
    private const float CornerReach = 0.1f;

    private void Advance(float dt)
    {
        var data = NavMesh.Data;
        if (dt <= 0f || data == null) return;
        var pos = Transform.Position;
        var desired = DesiredVelocity(pos);
        _velocity = MathX.MoveTowards(_velocity, desired, MathF.Max(0f, acceleration) * dt);
        _velocity += GiveWay(pos) * dt;
        if (!updatePosition) return;
        var next = KeepToMesh(data, pos, pos + Flat(_velocity) * dt);
        next.Y = data.HeightAt(next) + baseOffset;
        Transform.Position = next;
        if (updateRotation) Turn(dt);
    }

    private Vector3 DesiredVelocity(Vector3 pos)
    {
        if (!_hasPath || isStopped) return Vector3.Zero;
        var corners = _path.Points;
        while (_corner < corners.Count - 1 && Reached(corners[_corner], corners[_corner + 1], pos)) _corner++;
        if (_corner >= corners.Count) return Vector3.Zero;
        var remaining = remainingDistance;
        if (remaining <= MathF.Max(stoppingDistance, 0.01f)) return Vector3.Zero;
        var want = speed;
        // Brake so as to stop at the stopping distance rather than overshoot it.
        if (autoBraking) want = MathF.Min(want, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * (remaining - stoppingDistance)));
        var dir = MathX.Normalize(Flat(corners[_corner] - pos));
        return dir * want;
    }

    /// <summary>At a corner, or past it on the way to the next (a turn taken wide at speed).</summary>
    private static bool Reached(Vector3 corner, Vector3 next, Vector3 pos)
    {
        var off = Flat(pos - corner);
        if (off.Length() < CornerReach) return true;
        return off.Length() < 1.5f && Vector3.Dot(off, Flat(next - corner)) > 0f;
    }

    /// <summary>Pushes away from agents it overlaps, harder the deeper the overlap, so a crowd spreads instead of stacking.</summary>
    private Vector3 GiveWay(Vector3 pos)
    {
        var push = Vector3.Zero;
        foreach (var other in Live)
        {
            if (other == this) continue;
            var away = Flat(pos - other.Transform.Position);
            var reach = radius + other.radius;
            var d = away.Length();
            if (d >= reach) continue;
            // Two agents on the very same spot part along directions set by their order, so a replay parts them alike.
            var angle = Live.IndexOf(this) * 2.39996f;
            var dir = d > 1e-4f ? away / d : new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            push += dir * ((reach - d) / reach) * MathF.Max(acceleration, 1f) * 4f;
        }
        return push;
    }

    /// <summary>Slides along the mesh's edge rather than stepping off it.</summary>
    private static Vector3 KeepToMesh(NavMeshData data, Vector3 from, Vector3 to)
    {
        if (data.IsWalkable(to) || !data.IsWalkable(from)) return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (data.IsWalkable(alongX)) return alongX;
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        return data.IsWalkable(alongZ) ? alongZ : from;
    }

    private void Turn(float dt)
    {
        var flat = Flat(_velocity);
        if (flat.LengthSquared() < 0.01f) return;
        var target = MathX.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, target, angularSpeed * dt);
    }
}
