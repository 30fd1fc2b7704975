namespace Sprawl.Engine.Rendering;

/// <summary>A view into the scene from its object's transform, looking along its forward.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.3f;
    public float farClip = 1000f;
    public Color backgroundColor = new(0.53f, 0.70f, 0.88f);

    private static readonly EngineLocal<List<Camera>> LiveCameras = new(() => []);
    private static List<Camera> Live => LiveCameras.Value;

    /// <summary>The first live camera on an object tagged "MainCamera", else the first live camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in Live)
            {
                if (c.IsDestroyed) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);
}
