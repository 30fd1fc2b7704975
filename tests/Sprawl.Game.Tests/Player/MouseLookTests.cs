namespace Sprawl.Game.Tests.Player;

using System.Numerics;
using Sprawl.Engine;

public sealed class MouseLookTests : IDisposable
{
    private sealed class Mouse : IInputSource
    {
        public Vector2 Delta;
        public void Poll(InputFrame frame) => frame.MovePointer(Delta);
    }

    private readonly PlayerScene _scene = new();
    private readonly Mouse _mouse = new();

    public MouseLookTests() => _scene.Game.Engine.InputSources.Add(_mouse);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Moving_the_mouse_sideways_turns_the_orbit_rig()
    {
        var rig = _scene.Player.orbitRig!;
        var before = rig.m_XAxis.Value;
        _mouse.Delta = new Vector2(10f, 0f);
        _scene.Steps(10);
        _mouse.Delta = Vector2.Zero;
        _scene.Steps(1);
        Assert.Equal(before + 10f * 0.1f * 6f * 200f * 0.06f * 0.02f * 10f, rig.m_XAxis.Value, 2);
    }

    /// <summary>
    /// 600 px of mouse travel turns the view by the same angle whether it comes in one frame or spread over many, at
    /// any frame rate: frames of 1/144 s hold no physics step at all most of the time, frames of 1/30 s one or two.
    /// </summary>
    [Theory]
    [InlineData(1, 1f / 60f)]
    [InlineData(10, 1f / 60f)]
    [InlineData(60, 1f / 144f)]
    [InlineData(24, 1f / 30f)]
    [InlineData(7, 0.013f)]
    public void The_same_mouse_travel_turns_the_view_the_same_angle_however_the_frames_fall(int frames, float frameTime)
    {
        var rig = _scene.Player.orbitRig!;
        var before = rig.m_XAxis.Value;
        _mouse.Delta = new Vector2(600f / frames, 0f);
        for (var i = 0; i < frames; i++)
        {
            var x = rig.m_XAxis.Value;
            _scene.Game.Engine.Step(1, frameTime);
            // Every frame that carried mouse travel shows its share of the turn: none is left for a later physics step.
            Assert.True(rig.m_XAxis.Value != x, $"frame {i} showed no turn");
        }
        _mouse.Delta = Vector2.Zero;
        _scene.Game.Engine.Step(3, frameTime);
        var turned = ((rig.m_XAxis.Value - before) % 360f + 360f) % 360f;
        Assert.Equal(600f * 0.1f * 6f * 200f * 0.06f * 0.02f, turned, 2);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    public void The_settings_look_sensitivity_scales_the_mouse_look(float sensitivity)
    {
        _mouse.Delta = new Vector2(10f, -4f);
        _scene.Steps(1);
        var plain = _scene.Input.lookInput;
        Assert.NotEqual(Vector2.Zero, plain);

        Sprawl.Game.Frontend.MobileUI.sensitivity = sensitivity;
        _scene.Steps(1);
        Assert.Equal(plain.X * sensitivity, _scene.Input.lookInput.X, 4);
        Assert.Equal(plain.Y * sensitivity, _scene.Input.lookInput.Y, 4);
    }
}
