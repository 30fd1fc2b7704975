using System.Globalization;
using System.Numerics;
using Sprawl.Engine;
using Sprawl.Engine.Automation;

namespace Sprawl.Bench.Loop;

/// <summary>
/// The loop benchmark's driver: an input source beside the script's that holds W, A, D and S as a player would to
/// follow a route of street corners, braking before each turn and to a stop at the end. Timed key presses alone
/// drift from one run to the next (a window's frames are not a headless run's), so the car would end up in a wall.
/// Started by the script command <c>drive X Z [X Z…]</c>; it reads only the player's place and heading.
/// </summary>
public sealed class RouteDriver : IInputSource
{
    /// <summary>Reaching a corner this close turns towards the next one.</summary>
    private const float CornerReach = 8f;
    /// <summary>The speed a corner is taken at, in metres a second, and the distance before it that braking starts.</summary>
    private const float CornerSpeed = 11f, BrakeDistance = 55f;
    private const float HeadingSlack = 4f * MathF.PI / 180f;

    private readonly List<Vector2> _route = [];
    private int _next;
    private Transform? _player;
    private Vector2 _last, _origin;
    private float _speed;

    public bool Driving => _next < _route.Count;

    /// <summary>The script command: the corners to drive through, in order.</summary>
    public void Start(IReadOnlyList<string> args)
    {
        if (args.Count % 2 != 0) throw new ScriptException("script", 0, "drive takes pairs of X Z coordinates");
        _route.Clear();
        for (var i = 0; i < args.Count; i += 2) _route.Add(new Vector2(Number(args[i]), Number(args[i + 1])));
        _next = 0;
        _player = SceneObject.FindWithTag("Player")?.Transform ?? throw new ScriptException("script", 0, "drive needs a player in the scene");
        _last = _origin = Ground(_player.Position);
        _speed = 0f;
    }

    public void Poll(InputFrame frame)
    {
        if (_player == null || !Driving) return;
        var at = Ground(_player.Position);
        var dt = Time.UnscaledDelta;
        if (dt > 0f) _speed = Vector2.Distance(at, _last) / dt;
        _last = at;
        while (Driving && Vector2.Distance(at, _route[_next]) < CornerReach) _next++;
        if (!Driving) return;

        var to = _route[_next] - at;
        var forward = Vector3.Transform(Vector3.UnitZ, _player.Rotation);
        // D turns the heading clockwise seen from above, towards +x from +z.
        var error = WrapAngle(MathF.Atan2(to.X, to.Y) - MathF.Atan2(forward.X, forward.Z));
        if (error > HeadingSlack) frame.HoldKey(Key.D);
        else if (error < -HeadingSlack) frame.HoldKey(Key.A);

        // Into the last corner the car brakes to a walking pace and rolls up to it; S held at a standstill would reverse.
        var last = _next == _route.Count - 1;
        var near = to.Length() < BrakeDistance && (last || Sharp(_next));
        if (near && _speed > (last ? 3f : CornerSpeed)) frame.HoldKey(Key.S);
        else if (!near || !last) frame.HoldKey(Key.W);
    }

    /// <summary>Whether the route bends at this corner by more than a lane change: only those are braked for.</summary>
    private bool Sharp(int corner)
    {
        if (corner + 1 >= _route.Count) return true;
        var a = Vector2.Normalize(_route[corner] - (corner == 0 ? _origin : _route[corner - 1]));
        var b = Vector2.Normalize(_route[corner + 1] - _route[corner]);
        return Vector2.Dot(a, b) < 0.85f;
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }

    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw new ScriptException("script", 0, $"drive takes numbers, not '{s}'");
}
