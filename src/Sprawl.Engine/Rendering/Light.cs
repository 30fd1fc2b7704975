namespace Sprawl.Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its object's forward, with soft shadows from a shadow map
/// around the camera. The first live light is the scene's sun; with none, a default afternoon sun shines.
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly EngineLocal<LiveList<Light>> Lights = new(() => new());
    private static LiveList<Light> LiveLights => Lights.Value;

    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    public bool shadows = true;
    /// <summary>How far from the camera shadows are cast; farther objects are lit without shadows.</summary>
    public float shadowDistance = 60f;
    /// <summary>Shadow darkness: 1 blocks all sunlight, 0 none.</summary>
    public float shadowStrength = 0.85f;

    public static Light? Sun => LiveLights.Count > 0 ? LiveLights[0] : null;

    protected internal override void OnEnabled() => LiveLights.Add(this);
    protected internal override void OnDisabled() => LiveLights.Remove(this);
}
