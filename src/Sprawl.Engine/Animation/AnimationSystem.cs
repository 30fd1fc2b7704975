using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Animation;

/// <summary>
/// Runs every live animator once a frame, after the frame updates: state machines and behaviours, events,
/// then, for animators a camera can see, sampling and the inverse-kinematics pass.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    /// <summary>The sphere around a character that must be in view for its bones to be posed.</summary>
    private const float ViewRadius = 2.5f;

    private readonly List<Animator?> _live = [];
    private bool _holes;

    public override int Order => SystemOrder.Animation;

    public int LiveCount { get; private set; }

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        animator.SystemSlot = _live.Count;
        _live.Add(animator);
        LiveCount++;
    }

    internal void Unregister(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || slot >= _live.Count || _live[slot] != animator) return;
        _live[slot] = null;
        animator.SystemSlot = -1;
        _holes = true;
        LiveCount--;
    }

    public override void Animate(float dt)
    {
        var camera = Camera.Main;
        var count = _live.Count;
        // A benchmark's probe charges each animator's bytes to its controller (its events and state behaviours run inside).
        var probe = GameEngine.Current.Probe;
        for (var i = 0; i < count; i++)
        {
            var a = _live[i];
            if (a == null || a.IsDestroyed) continue;
            var visible = a.cullingMode == AnimatorCullingMode.AlwaysAnimate || camera == null || InView(camera, a.Transform.Position);
            if (probe == null) a.Tick(dt, visible);
            else
            {
                var entered = probe.Enter();
                a.Tick(dt, visible);
                probe.Leave(entered, "animator", (object?)a.runtimeAnimatorController ?? a);
            }
        }
        if (_holes) Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var i = 0; i < _live.Count; i++)
        {
            var a = _live[i];
            if (a == null) continue;
            a.SystemSlot = write;
            _live[write++] = a;
        }
        _live.RemoveRange(write, _live.Count - write);
        _holes = false;
    }

    /// <summary>Whether a sphere around the character's middle lies inside the camera's view, with a margin.</summary>
    internal static bool InView(Camera camera, Vector3 feet)
    {
        var t = camera.Transform;
        var centre = feet + Vector3.UnitY;
        var local = t.InverseTransformDirection(centre - t.Position);
        if (local.Z < -ViewRadius || local.Z > camera.farClip + ViewRadius) return false;
        var tanY = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        var tanX = tanY * Screen.Width / Math.Max(1, Screen.Height);
        var depth = MathF.Max(local.Z, 0f);
        return MathF.Abs(local.X) <= depth * tanX + ViewRadius * 1.5f && MathF.Abs(local.Y) <= depth * tanY + ViewRadius * 1.5f;
    }
}
