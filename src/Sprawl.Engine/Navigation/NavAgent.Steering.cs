using System.Numerics;

namespace Sprawl.Engine.Navigation;

public sealed partial class NavAgent
{
    /// <summary>Within this of a corner the agent turns to the next one.</summary>
    private const float CornerReach = 0.1f;

    /// <summary>How far ahead, in seconds, an agent sees another coming and steps aside.</summary>
    private const float Foresight = 1f;

    /// <summary>The side of the crowd's grid cells, m: a walker's reach spans a few of them.</summary>
    private const float GridCell = 8f;

    private const int GridBuckets = 256;

    /// <summary>Past this many cells in reach, an agent looks over the whole crowd instead.</summary>
    private const int MostCells = 64;

    private void Advance(float dt)
    {
        var data = NavMesh.Data;
        if (dt <= 0f || data == null) return;
        var pos = Transform.Position;
        var crowd = Crowds.Value;
        var self = Gather(crowd, pos);
        var desired = Queue(crowd, pos, RoundObstacles(pos, DesiredVelocity(pos)));
        _velocity = MathX.MoveTowards(_velocity, desired, MathF.Max(0f, acceleration) * dt);
        _velocity += GiveWay(crowd, pos) * dt;
        // Giving way may add to the pace but never beyond a little over the agent's own.
        var most = MathF.Max(speed, 0.5f) * 1.25f;
        if (_velocity.LengthSquared() > most * most) _velocity = MathX.Normalize(_velocity) * most;
        if (!updatePosition) return;
        var next = pos + Flat(_velocity) * dt;
        next = OutOfObstacles(OutOfOthers(crowd, self, pos, next));
        // Its own step is the one move the crowd's spots can take in without reading everyone again.
        var fresh = !crowd.SpotsStale;
        Transform.Position = OntoFloor(data, pos, next);
        if (updateRotation) Turn(dt);
        if (!fresh || self < 0) return;
        var now = Transform.Position;
        crowd.Spots[self] = now;
        crowd.SpotsStale = false;
        if (CellOf(now.X) != crowd.CellX[self] || CellOf(now.Z) != crowd.CellZ[self]) crowd.GridStale = true;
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

    /// <summary>
    /// Pushes away from agents it overlaps, harder the deeper the overlap, so a crowd spreads instead of stacking;
    /// and steps aside from one it will meet within a second, each to its own side, so two that meet head on pass.
    /// </summary>
    private Vector3 GiveWay(Crowd crowd, Vector3 pos)
    {
        var push = Vector3.Zero;
        var live = crowd.Agents;
        var spots = crowd.Spots;
        var radii = crowd.Radii;
        var strength = MathF.Max(acceleration, 1f);
        var sight = Sight;
        var near = crowd.Near;
        for (var n = 0; n < crowd.NearCount; n++)
        {
            var k = near[n];
            var away = Flat(pos - spots[k]);
            var reach = radius + radii[k];
            var d2 = away.LengthSquared();
            if (d2 >= (reach + sight) * (reach + sight)) continue;
            var d = MathF.Sqrt(d2);
            if (d < reach)
            {
                // Two agents on the very same spot part along directions set by their order, so a replay parts them alike.
                var angle = k * 2.39996f;
                var dir = d > 1e-4f ? away / d : new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                push += dir * ((reach - d) / reach) * strength * 4f;
                continue;
            }
            push += Aside(away, Flat(_velocity - live[k]._velocity), reach) * strength;
        }
        return push;
    }

    /// <summary>How far past touching another agent this one looks out for it coming.</summary>
    private float Sight => radius + MathF.Max(speed, 1f) * Foresight * 2f;

    /// <summary>
    /// Where every agent stands, and its radius, in the crowd's arrays: read from the agents once a frame and again
    /// only when one was moved by something other than its own step, rather than for each agent's step; lists those
    /// near enough to give way to or queue behind by the very tests those passes make, so in a spread-out crowd they
    /// look at a few neighbours rather than at everyone; returns this agent's place in the crowd.
    /// </summary>
    private int Gather(Crowd crowd, Vector3 pos)
    {
        var live = crowd.Agents;
        if (crowd.Spots.Length < live.Count)
        {
            var size = live.Count * 2;
            crowd.Spots = new Vector3[size];
            crowd.Radii = new float[size];
            crowd.Near = new int[size];
            crowd.Next = new int[size];
            crowd.CellX = new int[size];
            crowd.CellZ = new int[size];
            crowd.SpotsStale = true;
        }
        var spots = crowd.Spots;
        var radii = crowd.Radii;
        if (crowd.SpotsStale || crowd.SpotsFrame != Time.FrameCount)
        {
            var widest = 0f;
            for (var k = 0; k < live.Count; k++)
            {
                var agent = live[k];
                spots[k] = agent.Transform.Position;
                radii[k] = agent.radius;
                agent._place = k;
                widest = MathF.Max(widest, agent.radius);
            }
            crowd.WidestRadius = widest;
            crowd.SpotsStale = false;
            crowd.GridStale = true;
            crowd.SpotsFrame = Time.FrameCount;
        }
        if (crowd.GridStale) Bucket(crowd);
        var self = _place < live.Count && live[_place] == this ? _place : -1;
        var near = crowd.Near;
        var sight = Sight;
        var count = Candidates(crowd, pos, self, sight);
        // The candidates in the crowd's order, kept by the passes' own tests: the same agents, in the same order, as a look over everyone.
        var kept = 0;
        for (var n = 0; n < count; n++)
        {
            var k = near[n];
            var d2 = Flat(pos - spots[k]).LengthSquared();
            var reach = radius + radii[k];
            var queue = reach * 1.1f;
            if (d2 < (reach + sight) * (reach + sight) || d2 < queue * queue) near[kept++] = k;
        }
        crowd.NearCount = kept;
        return self;
    }

    /// <summary>Every agent but this one in the cells within its widest reach, in the crowd's order; everyone when that spans too many cells.</summary>
    private int Candidates(Crowd crowd, Vector3 pos, int self, float sight)
    {
        var near = crowd.Near;
        var count = 0;
        var widest = radius + crowd.WidestRadius;
        // A little over the reach, so no rounding at a cell's edge leaves out one the tests would keep.
        var reach = MathF.Max(widest + sight, widest * 1.1f) * 1.01f + 0.01f;
        int x0 = CellOf(pos.X - reach), x1 = CellOf(pos.X + reach), z0 = CellOf(pos.Z - reach), z1 = CellOf(pos.Z + reach);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MostCells || !float.IsFinite(reach))
        {
            for (var k = 0; k < crowd.Agents.Count; k++)
                if (k != self) near[count++] = k;
            return count;
        }
        var head = crowd.Head;
        var next = crowd.Next;
        var cellX = crowd.CellX;
        var cellZ = crowd.CellZ;
        for (var cx = x0; cx <= x1; cx++)
        {
            for (var cz = z0; cz <= z1; cz++)
            {
                for (var k = head[Bucket(cx, cz)]; k >= 0; k = next[k])
                    if (cellX[k] == cx && cellZ[k] == cz && k != self) near[count++] = k;
            }
        }
        near.AsSpan(0, count).Sort();
        return count;
    }

    /// <summary>Files every agent's spot under its cell.</summary>
    private static void Bucket(Crowd crowd)
    {
        var head = crowd.Head;
        Array.Fill(head, -1);
        var spots = crowd.Spots;
        for (var k = 0; k < crowd.Agents.Count; k++)
        {
            int cx = CellOf(spots[k].X), cz = CellOf(spots[k].Z);
            crowd.CellX[k] = cx;
            crowd.CellZ[k] = cz;
            var b = Bucket(cx, cz);
            crowd.Next[k] = head[b];
            head[b] = k;
        }
        crowd.GridStale = false;
    }

    private static int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v / GridCell, -1e6f, 1e6f));

    private static int Bucket(int cx, int cz) => ((cx * 73856093) ^ (cz * 19349663)) & (GridBuckets - 1);

    /// <summary>
    /// Waits behind an agent bound for the same place that stands touching it in the way it would go, as one at
    /// the back of a crowd round a goal does, rather than pressing the crowd into itself.
    /// </summary>
    private Vector3 Queue(Crowd crowd, Vector3 pos, Vector3 desired)
    {
        var pace2 = desired.LengthSquared();
        if (pace2 < 1e-6f) return desired;
        var live = crowd.Agents;
        var spots = crowd.Spots;
        var radii = crowd.Radii;
        var near = crowd.Near;
        for (var n = 0; n < crowd.NearCount; n++)
        {
            var k = near[n];
            var toward = Flat(spots[k] - pos);
            var reach = (radius + radii[k]) * 1.1f;
            var d2 = toward.LengthSquared();
            if (d2 >= reach * reach || d2 < 1e-8f) continue;
            var other = live[k];
            // Only one bound for the same place: one that has reached a place of its own on the way is walked round.
            if (!other._hasPath || Vector3.DistanceSquared(other._destination, _destination) > reach * reach) continue;
            // Ahead within 45 degrees, and not drawing away at half the pace wanted: moving on, it leaves the way free.
            if (Vector3.Dot(toward, desired) < 0.7071f * MathF.Sqrt(d2 * pace2)) continue;
            if (Vector3.Dot(other._velocity, desired) > pace2 * 0.5f) continue;
            return Vector3.Zero;
        }
        return desired;
    }

    /// <summary>The push away from where two agents will come closest within <see cref="Foresight"/>, if they would touch there.</summary>
    private static Vector3 Aside(Vector3 away, Vector3 closing, float reach)
    {
        var c2 = closing.LengthSquared();
        if (c2 < 1e-4f) return Vector3.Zero;
        var t = -Vector3.Dot(away, closing) / c2;
        if (t <= 0f || t > Foresight) return Vector3.Zero;
        var nearest = away + closing * t;
        var n = nearest.Length();
        var room = reach * 1.2f;
        if (n >= room) return Vector3.Zero;
        // Head on, each turns to its own right of the way they close, so the two pass rather than mirror each other.
        var dir = n > 0.05f * reach ? nearest / n : MathX.Normalize(new Vector3(closing.Z, 0f, -closing.X));
        return dir * ((room - n) / room) * (1f - t / Foresight) * 2f;
    }

    /// <summary>Stands clear of every agent it still overlaps by half the overlap, the other taking the other half on its turn.</summary>
    private Vector3 OutOfOthers(Crowd crowd, int self, Vector3 pos, Vector3 next)
    {
        // Only the neighbours can be overlapped while the step stays well within the sight they were listed by: any
        // other stands at least that far beyond touching. A step that goes farther looks over everyone.
        var within = MathF.Max(0f, Sight * 0.9f - 0.01f);
        var start = next;
        var farthest = Flat(next - pos).LengthSquared();
        var near = crowd.Near;
        for (var n = 0; n < crowd.NearCount; n++)
        {
            next = PushOut(crowd, near[n], next);
            farthest = MathF.Max(farthest, Flat(next - pos).LengthSquared());
        }
        if (farthest <= within * within) return next;
        next = start;
        for (var k = 0; k < crowd.Agents.Count; k++)
            if (k != self) next = PushOut(crowd, k, next);
        return next;
    }

    private Vector3 PushOut(Crowd crowd, int k, Vector3 next)
    {
        var away = Flat(next - crowd.Spots[k]);
        var reach = radius + crowd.Radii[k];
        var d2 = away.LengthSquared();
        if (d2 >= reach * reach || d2 < 1e-8f) return next;
        var d = MathF.Sqrt(d2);
        return next + away / d * ((reach - d) * 0.5f);
    }

    /// <summary>
    /// Turns a way that runs into an obstacle's box towards the corner of the face it would hit that makes the
    /// shorter way round to the next corner of the path.
    /// </summary>
    private Vector3 RoundObstacles(Vector3 pos, Vector3 desired)
    {
        var obstacles = NavMeshObstacle.Live;
        var pace = desired.Length();
        if (obstacles.Count == 0 || pace < 1e-3f || !_hasPath || _corner >= _path.Points.Count) return desired;
        var target = _path.Points[_corner];
        var ahead = MathF.Min(remainingDistance, radius + 1f + pace * 0.5f);
        for (var k = 0; k < obstacles.Count; k++)
        {
            // A box whose widened corners lie farther off than the look ahead reaches cannot be met: most of a city's are.
            if (Beyond(obstacles[k], pos, ahead)) continue;
            if (!Local(obstacles[k], pos, out var at, out var axis, out var hx, out var hz, out var centre)) continue;
            var d = ToLocal(desired / pace, axis);
            if (!Hits(at, d, hx, hz, ahead, out var acrossX)) continue;
            var goal = ToLocal(new Vector2(target.X - centre.X, target.Z - centre.Z), axis);
            // The face's two corners, a little outside the widened box so the way to each stays clear of it.
            hx += 0.1f;
            hz += 0.1f;
            Vector2 a, b;
            if (acrossX)
            {
                var fx = at.X >= 0f ? hx : -hx;
                (a, b) = (new Vector2(fx, hz), new Vector2(fx, -hz));
            }
            else
            {
                var fz = at.Y >= 0f ? hz : -hz;
                (a, b) = (new Vector2(hx, fz), new Vector2(-hx, fz));
            }
            var via = Vector2.Distance(at, a) + Vector2.Distance(a, goal) <= Vector2.Distance(at, b) + Vector2.Distance(b, goal) ? a : b;
            var toward = via - at;
            if (toward.LengthSquared() < 1e-6f) continue;
            var world = ToWorld(Vector2.Normalize(toward), axis);
            return new Vector3(world.X, 0f, world.Y) * pace;
        }
        return desired;
    }

    /// <summary>Steps back out of any obstacle's box (widened by the radius) that the step ends in, through the nearest face.</summary>
    private Vector3 OutOfObstacles(Vector3 next)
    {
        var obstacles = NavMeshObstacle.Live;
        for (var k = 0; k < obstacles.Count; k++)
        {
            if (Beyond(obstacles[k], next, 0f)) continue;
            if (!Local(obstacles[k], next, out var at, out var axis, out var hx, out var hz, out _)) continue;
            if (MathF.Abs(at.X) >= hx || MathF.Abs(at.Y) >= hz) continue;
            var out1 = hx - MathF.Abs(at.X);
            var out2 = hz - MathF.Abs(at.Y);
            var shift = out1 < out2 ? new Vector2(MathF.CopySign(out1 + 1e-3f, at.X), 0f) : new Vector2(0f, MathF.CopySign(out2 + 1e-3f, at.Y));
            var w = ToWorld(shift, axis);
            next += new Vector3(w.X, 0f, w.Y);
        }
        return next;
    }

    /// <summary>Whether <paramref name="p"/> lies more than <paramref name="reach"/> beyond the circle round the obstacle's box widened by the radius.</summary>
    private bool Beyond(NavMeshObstacle o, Vector3 p, float reach)
    {
        o.Footprint(out var centre, out _, out var half);
        float hx = half.X + radius, hz = half.Z + radius, dx = p.X - centre.X, dz = p.Z - centre.Z;
        // A hair of room over the circle, so a point the box's own test would just take in is never turned away.
        var r = MathF.Sqrt(hx * hx + hz * hz) + reach + 1e-3f;
        return dx * dx + dz * dz > r * r;
    }

    /// <summary>The agent's point in the obstacle's flat frame, with the box's half sides widened by the radius; false when the heights miss.</summary>
    private bool Local(NavMeshObstacle o, Vector3 p, out Vector2 at, out Vector2 axis, out float hx, out float hz, out Vector3 centre)
    {
        o.Footprint(out centre, out axis, out var half);
        hx = half.X + radius;
        hz = half.Z + radius;
        at = ToLocal(new Vector2(p.X - centre.X, p.Z - centre.Z), axis);
        return p.Y < centre.Y + half.Y && p.Y + height > centre.Y - half.Y;
    }

    private static Vector2 ToLocal(Vector3 v, Vector2 axis) => ToLocal(new Vector2(v.X, v.Z), axis);

    private static Vector2 ToLocal(Vector2 v, Vector2 axis) => new(v.X * axis.X + v.Y * axis.Y, -v.X * axis.Y + v.Y * axis.X);

    private static Vector2 ToWorld(Vector2 v, Vector2 axis) => new(v.X * axis.X - v.Y * axis.Y, v.X * axis.Y + v.Y * axis.X);

    /// <summary>Whether a ray from <paramref name="p"/> along <paramref name="d"/> meets the box within <paramref name="reach"/>; which face it enters by.</summary>
    private static bool Hits(Vector2 p, Vector2 d, float hx, float hz, float reach, out bool acrossX)
    {
        acrossX = false;
        float t0 = 0f, t1 = reach;
        var enterX = -1f;
        var enterZ = -1f;
        if (!Slab(p.X, d.X, hx, ref t0, ref t1, ref enterX) || !Slab(p.Y, d.Y, hz, ref t0, ref t1, ref enterZ)) return false;
        acrossX = enterX >= enterZ;
        return true;
    }

    private static bool Slab(float p, float d, float h, ref float t0, ref float t1, ref float enter)
    {
        if (MathF.Abs(d) < 1e-6f) return MathF.Abs(p) < h;
        var a = (-h - p) / d;
        var b = (h - p) / d;
        if (a > b) (a, b) = (b, a);
        enter = a;
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>
    /// A step from <paramref name="pos"/> towards <paramref name="next"/> kept on the mesh, at the height of the floor
    /// it reaches: the floor is followed from the one the agent stands on, so a storey over its head is not stepped onto.
    /// </summary>
    private Vector3 OntoFloor(NavMeshData data, Vector3 pos, Vector3 next)
    {
        var feet = pos.Y - baseOffset;
        next = KeepToMesh(data, pos, next, feet);
        var floor = data.FloorNear(next, feet, data.Settings.agentClimb * 2f);
        // One put down in the air above its floor lands on it.
        if (floor < 0) floor = data.FloorUnder(next, feet);
        next.Y = (floor >= 0 ? data.Heights[floor] : feet) + baseOffset;
        return next;
    }

    /// <summary>Slides along the mesh's edge rather than stepping off it, or off its floor onto one far below or above.</summary>
    private static Vector3 KeepToMesh(NavMeshData data, Vector3 from, Vector3 to, float feet)
    {
        // Two steps' worth, as a diagonal move crosses two cells of a stair.
        var step = data.Settings.agentClimb * 2f;
        if (data.FloorNear(to, feet, step) >= 0 || data.FloorNear(from, feet, step) < 0) return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (data.FloorNear(alongX, feet, step) >= 0) return alongX;
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        return data.FloorNear(alongZ, feet, step) >= 0 ? alongZ : from;
    }

    private void Turn(float dt)
    {
        var flat = Flat(_velocity);
        if (flat.LengthSquared() < 0.01f) return;
        var target = MathX.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, target, angularSpeed * dt);
    }
}
