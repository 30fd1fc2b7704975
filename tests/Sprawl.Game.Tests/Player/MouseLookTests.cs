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
}
