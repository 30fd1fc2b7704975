using System.Numerics;
using Sprawl.Engine;

namespace Sprawl.Game.Content.Scenes;

/// <summary>Keeps the city's camera behind and above its target, after everything has moved this frame.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 3.5f, -7f);
    /// <summary>The point on the target the camera looks at, above its feet.</summary>
    public float lookHeight = 1.2f;

    protected override void OnAfterFrame()
    {
        if (!EngineObject.Exists(target)) return;
        var focus = target.Position + new Vector3(0f, lookHeight, 0f);
        Transform.Position = target.Position + offset;
        Transform.LookAt(focus);
    }
}
