using Sprawl.Engine;
using Sprawl.Engine.Physics;

namespace Sprawl.Game.Content.City;

/// <summary>
/// On a trigger volume round a part of the city: while the player is inside, the detailed part is shown and its
/// low-detail version hidden; when the player leaves, the reverse.
/// </summary>
public sealed class CityLoader : Behaviour
{
    public SceneObject? original;
    public SceneObject? lod;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        original?.SetActive(true);
        lod?.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        original?.SetActive(false);
        lod?.SetActive(true);
    }
}
