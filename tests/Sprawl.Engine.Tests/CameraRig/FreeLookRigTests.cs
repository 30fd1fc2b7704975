/*
 * Drives a free-look rig and a camera brain through whole engine frames and checks where the
 * camera ends up. The constructor builds the shared scene: a target at (10, 0, 20), a rig that
 * follows it and looks at it, and a camera that carries the brain. Tests set the rig's axis
 * values, step the fixture, then read the camera's transform, since the new pose appears only
 * after a frame. The wall tests add boxes between target and camera first.
 */
using System.Numerics;
using Sprawl.Engine.Packages.CameraRig;
using Sprawl.Engine.Physics;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.Tests.Support;

namespace Sprawl.Engine.Tests.CameraRig;

public sealed class FreeLookRigTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time the
    /// scene objects are made. xUnit builds a new instance for each test case, which gives every
    /// case its own engine and scene.
    /// </summary>
    private readonly EngineFixture _f = new();
    private readonly FreeLookCamera _rig;
    private readonly Camera _camera;
    private readonly CameraBrain _brain;

    public FreeLookRigTests()
    {
        var target = new SceneObject("Player");
        target.Transform.Position = new Vector3(10, 0, 20);
        _rig = new SceneObject("Rig").AddComponent<FreeLookCamera>();
        _rig.Follow = _rig.LookAt = target.Transform;
        // Listed from top to bottom as height and radius: vertical value 1 picks the first orbit,
        // 0.5 the second and 0 the last.
        _rig.m_Orbits = [new Orbit(6, 2), new Orbit(3, 4), new Orbit(1, 2)];
        var view = new SceneObject("Main Camera") { Tag = "MainCamera" };
        _camera = view.AddComponent<Camera>();
        _brain = view.AddComponent<CameraBrain>();
    }

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0f, 1f, 2f)]
    [InlineData(0.25f, 2f, 3f)]
    [InlineData(0.5f, 3f, 4f)]
    [InlineData(0.75f, 4.5f, 3f)]
    [InlineData(1f, 6f, 2f)]
    [InlineData(-3f, 1f, 2f)]
    public void The_vertical_value_blends_the_three_orbits(float vertical, float height, float radius)
    {
        // Between two orbits the blend is linear: 0.25 lies halfway from (1, 2) to (3, 4) and
        // gives (2, 3), while 0.75 lies halfway from (3, 4) to (6, 2) and gives (4.5, 3). A value
        // of -3 is held at 0.
        var orbit = _rig.OrbitAt(vertical);
        Near.Equal(height, orbit.m_Height);
        Near.Equal(radius, orbit.m_Radius);
    }

    [Theory]
    [InlineData(0f, 0f, -4f)]
    [InlineData(90f, -4f, 0f)]
    [InlineData(450f, -4f, 0f)]
    [InlineData(-90f, 4f, 0f)]
    public void The_horizontal_value_wraps_and_circles_the_target(float heading, float dx, float dz)
    {
        _rig.m_XAxis.Value = heading;
        _rig.m_YAxis.Value = 0.5f;
        _f.Step();
        // The middle orbit has height 3 and radius 4, so heading 0 puts the camera 4 behind the
        // target on z. Heading 450 wraps to 90 and must give the same place as 90.
        Near.Equal(new Vector3(10 + dx, 3, 20 + dz), _camera.Transform.Position, 1e-3f);
        Assert.InRange(_rig.m_XAxis.Value, 0f, 360f);
        var toTarget = Vector3.Normalize(new Vector3(10, 0, 20) - _camera.Transform.Position);
        Near.Equal(toTarget, _camera.Transform.Forward, 1e-3f);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 0.5f)]
    [InlineData(float.NaN, 0.2f)]
    [InlineData(90f, float.NaN)]
    [InlineData(float.NegativeInfinity, float.PositiveInfinity)]
    public void An_axis_that_lost_its_number_puts_the_camera_back_behind_the_target_and_says_so(float heading, float vertical)
    {
        _rig.m_XAxis.Value = heading;
        _rig.m_YAxis.Value = vertical;

        _f.Step(3);

        // Both axes go back to their defaults even when just one was bad: the 0.2 beside NaN
        // becomes 0.5, and the 90 beside NaN becomes 0.
        Assert.Equal((0f, 0.5f), (_rig.m_XAxis.Value, _rig.m_YAxis.Value));
        Near.Equal(new Vector3(10, 3, 16), _camera.Transform.Position, 1e-3f);
        Assert.DoesNotContain(_f.Logs, l => l.Level == LogLevel.Error);
        Assert.True(_f.Logged(LogLevel.Warning, "Rig", "put back behind its target"));
    }

    [Fact]
    public void The_brain_hands_over_the_lens_while_enabled_and_leaves_the_camera_alone_while_disabled()
    {
        _rig.m_Lens.FieldOfView = 45f;
        _f.Step();
        Assert.Equal(45f, _camera.fieldOfView);
        Assert.Same(_rig, _brain.ActiveRig);

        // With the brain off, neither the position set by hand nor the old field of view may
        // change, although the rig's lens now asks for 70. Turning the brain on again must apply
        // that 70 within one frame.
        _brain.Enabled = false;
        _camera.Transform.Position = new Vector3(1, 2, 3);
        _rig.m_Lens.FieldOfView = 70f;
        _f.Step(3);
        Assert.Equal(new Vector3(1, 2, 3), _camera.Transform.Position);
        Assert.Equal(45f, _camera.fieldOfView);

        _brain.Enabled = true;
        _f.Step();
        Assert.Equal(70f, _camera.fieldOfView);
    }

    private static SceneObject Box(string name, Vector3 at, Vector3 size, string tag = SceneObject.Untagged)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    [Fact]
    public void A_wall_between_target_and_camera_draws_the_camera_in_front_of_it_and_lets_go_once_the_view_is_clear()
    {
        // At heading 0 and the middle orbit the camera wants (10, 3, 16): a wall across z = 17.5..18.5 stands in the way.
        var wall = Box("Wall", new Vector3(10, 2, 18f), new Vector3(20, 10, 1));
        _rig.m_YAxis.Value = 0.5f;
        _f.Step();
        var at = _camera.Transform.Position;
        // The wall's near face is at z = 18.5 and the lens keeps its radius away from it, with
        // 0.05 of slack. Staying below 20 means the camera has not passed the target.
        Assert.True(at.Z > 18.5f + _rig.m_CameraRadius - 0.05f && at.Z < 20f, $"the camera stands at z = {at.Z}, not in front of the wall");
        var toTarget = Vector3.Normalize(new Vector3(10, 0, 20) - at);
        Near.Equal(toTarget, _camera.Transform.Forward, 1e-3f);

        SceneObject.Destroy(wall);
        // Destruction takes effect at the end of a frame, so the first step may still see the wall
        // and the second has a clear view.
        _f.Step(2);
        Near.Equal(new Vector3(10, 3, 16), _camera.Transform.Position, 1e-3f);
    }

    [Fact]
    public void The_followed_characters_own_colliders_and_trigger_volumes_never_block_the_view()
    {
        // Both boxes cross the line from z = 20 to z = 16 just as a blocking wall would. The tag
        // exempts the first and isTrigger the second; the target itself is only named Player and
        // gets no tag here.
        Box("Shield", new Vector3(10, 2, 18.5f), new Vector3(20, 10, 1), tag: "Player");
        Box("Volume", new Vector3(10, 2, 17f), new Vector3(20, 10, 1)).GetComponent<BoxCollider>()!.isTrigger = true;
        _rig.m_YAxis.Value = 0.5f;
        _f.Step();
        Near.Equal(new Vector3(10, 3, 16), _camera.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_target_right_against_a_wall_still_keeps_the_camera_on_its_own_side()
    {
        // The wall's face is 0.1 m from the target: a sweep of the lens would start inside it and see nothing.
        Box("Wall", new Vector3(10, 2, 19.4f), new Vector3(20, 10, 1));
        _rig.m_YAxis.Value = 0.5f;
        _f.Step();
        // The wall fills z = 18.9 to 19.9, so a camera at 18.9 or less would have come out on its
        // far side.
        Assert.True(_camera.Transform.Position.Z > 18.9f, $"the camera went through the wall to z = {_camera.Transform.Position.Z}");
    }
}
