/*
 * Draws the physics state as debug lines. DrawDebugView handles the toggle key, then draws a box
 * for each collider shape, the contacts of active bodies and the wheels. Everything goes through
 * DebugLines, whose Enabled flag is the on/off state of the view.
 */
using System.Numerics;
using Sprawl.Engine.Rendering;

namespace Sprawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Color StaticColor = new(0.55f, 0.55f, 0.6f);
    private static readonly Color BodyColor = new(0.2f, 1f, 0.3f);
    private static readonly Color SleepingColor = new(0.1f, 0.5f, 0.9f);
    private static readonly Color TriggerColor = new(1f, 0.8f, 0.1f);
    private static readonly Color ContactColor = new(1f, 0.2f, 0.2f);
    private static readonly Color WheelColor = new(1f, 0.4f, 1f);

    /// <summary>How far from the camera static geometry is drawn in the debug view; a whole city would drown the picture.</summary>
    public float debugStaticRange = 60f;

    /// <summary>The keys that turn the debug view on and off: F3 unless the game binds others.</summary>
    public Sprawl.Engine.Key[] debugViewKeys = [Sprawl.Engine.Key.F3];

    /// <summary>F3 turns the debug view on and off; while on, colliders, contacts and wheel casts are drawn each frame.</summary>
    private bool DebugViewKeyDown()
    {
        // Any one of the keys is enough; with an empty array the view cannot be toggled from here.
        foreach (var key in debugViewKeys)
            if (Input.GetKeyDown(key)) return true;
        return false;
    }

    private void DrawDebugView()
    {
        // Checked before the early return, or the key could never turn the view on.
        if (DebugViewKeyDown()) DebugLines.Enabled = !DebugLines.Enabled;
        if (!DebugLines.Enabled) return;
        // Without a main camera this is null and the range test below is skipped, so static
        // geometry is drawn at any distance.
        var eye = Camera.Main?.Transform.Position;
        foreach (var c in _colliders)
        {
            if (c.Shapes.Count == 0) continue;
            var body = BodyOf(c);
            // Trigger wins over static, and static over active or sleeping. A moving collider with
            // no body gets the sleeping colour.
            var color = c.isTrigger ? TriggerColor : c.Owner == null && c is not CharacterController ? StaticColor : body is { IsActive: true } ? BodyColor : SleepingColor;
            var (min, max) = c.bounds;
            // Measured to the box and not its centre, so a long road under the camera stays
            // visible. Only static colours are culled.
            if (color == StaticColor && eye is { } e && DistanceToBox(e, min, max) > debugStaticRange) continue;
            foreach (var s in c.Shapes) DrawShape(s, color);
        }
        DrawContacts();
        foreach (var w in _wheels) DrawWheel(w);
    }

    /// <summary>
    /// Clamping gives the nearest point of the box: from (10,0,0) to a box of -1..1 the distance is
    /// 9, and inside it is 0.
    /// </summary>
    private static float DistanceToBox(Vector3 p, Vector3 min, Vector3 max) => Vector3.Distance(p, Vector3.Clamp(p, min, max));

    /// <summary>A shape as the box its support points span along the body's axes: exact for boxes, an outline for the rest.</summary>
    private static void DrawShape(Jitter2.Collision.Shapes.RigidBodyShape s, Color color)
    {
        // The pose comes from the body, so a shape outside any body cannot be placed.
        var body = s.RigidBody;
        if (body == null) return;
        var rot = body.Orientation.ToQ();
        var pos = body.Position.ToV();
        Span<Vector3> corners = stackalloc Vector3[8];
        // The farthest point along each negative axis gives the low side, and along each positive
        // axis the high side: a unit sphere at the body's origin gives -1 and 1 on each axis.
        var lo = new Vector3(Support(s, -Vector3.UnitX).X, Support(s, -Vector3.UnitY).Y, Support(s, -Vector3.UnitZ).Z);
        var hi = new Vector3(Support(s, Vector3.UnitX).X, Support(s, Vector3.UnitY).Y, Support(s, Vector3.UnitZ).Z);
        for (var i = 0; i < 8; i++)
        {
            // The bits of i pick low or high for X, Y and Z: i = 5 (binary 101) is high X, low Y,
            // high Z.
            var local = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            corners[i] = pos + Vector3.Transform(local, rot);
        }
        // Corners one bit apart share an edge. Drawing only from the corner with the bit clear
        // gives the twelve edges once each: corner 0 joins 1, 2 and 4.
        for (var i = 0; i < 8; i++)
            for (var bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) DebugLines.Draw(corners[i], corners[i | bit], color);
    }

    private static Vector3 Support(Jitter2.Collision.Shapes.RigidBodyShape s, Vector3 dir)
    {
        var d = dir.ToJ();
        s.SupportMap(d, out var result);
        return result.ToV();
    }

    private void DrawContacts()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body == null || !body.IsActive) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var cd = ref arbiter.Handle.Data;
                for (var k = 0; k < 4; k++)
                {
                    // Each of the four slots has its own bit in the mask; a slot with a clear bit
                    // holds no current contact.
                    if ((cd.UsageMask & (Jitter2.Dynamics.ContactData.MaskContact0 << k)) == 0) continue;
                    ref var c = ref Slot(ref cd, k);
                    // The offset is already along world axes, so it is added to the first body's
                    // position without rotating it.
                    var p = arbiter.Body1.Position.ToV() + c.RelativePosition1.ToV();
                    DebugLines.Draw(p, p + c.Normal.ToV() * 0.5f, ContactColor);
                }
            }
        }
    }

    private static void DrawWheel(WheelCollider w)
    {
        w.GetWorldPose(out var centre, out var rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // The line runs from one suspension travel above the wheel's centre down to the bottom of
        // the tyre.
        var top = centre + up * w.suspensionTravel;
        DebugLines.Draw(top, centre - up * w.radius, WheelColor);
        var axle = Vector3.Transform(Vector3.UnitX, rotation);
        var spoke = Vector3.Transform(Vector3.UnitZ, rotation) * w.radius;
        // The rim as twelve chords, turning with the wheel.
        const int n = 12;
        // Each step turns the spoke 30 degrees, so the twelfth chord closes the rim.
        var q = Quaternion.CreateFromAxisAngle(axle, 2f * MathF.PI / n);
        var a = spoke;
        for (var i = 0; i < n; i++)
        {
            var b = Vector3.Transform(a, q);
            DebugLines.Draw(centre + a, centre + b, WheelColor);
            a = b;
        }
        // Scaled by the weight the wheel carries: with 300 kg sprung, 2943 N draws a line one
        // normal long and 5886 N two. The floor of 1 keeps a tiny or zero mass from blowing up the
        // division.
        if (w.GetGroundHit(out var hit)) DebugLines.Draw(hit.point, hit.point + hit.normal * (hit.force / MathF.Max(1f, w.sprungMass * 9.81f)), ContactColor);
    }
}
