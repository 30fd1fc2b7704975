using Sprawl.Engine;

namespace Sprawl.Game.Frontend.GameScreen;

/// <summary>
/// Puts its object on the minimap while it is active: a vehicle, and once they come a monster or the dog, carries
/// one. The minimap reads the live ones every frame from the list they join here.
/// </summary>
public sealed class MinimapMarker : Behaviour
{
    public MinimapMarkerKind kind;
    /// <summary>The mark's colour; left clear, the kind's own is used.</summary>
    public Color color = new(0f, 0f, 0f, 0f);

    private static readonly EngineLocal<List<MinimapMarker>> LiveMarkers = new(() => []);

    /// <summary>The markers live in the running engine, in no order.</summary>
    internal static List<MinimapMarker> Live => LiveMarkers.Value;

    public Color DrawColor => color.a > 0f ? color : kind switch
    {
        MinimapMarkerKind.Vehicle => new Color(0.25f, 0.85f, 1f),
        MinimapMarkerKind.Monster => new Color(0.95f, 0.2f, 0.2f),
        MinimapMarkerKind.Dog => new Color(0.95f, 0.75f, 0.3f),
        _ => Color.White,
    };

    protected override void OnEnabled() => Live.Add(this);

    protected override void OnDisabled() => Live.Remove(this);
}
