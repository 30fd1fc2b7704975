using Sprawl.Engine;

namespace Sprawl.Game.Content.TestScenes;

/// <summary>Receives every animation event the viewer's bodies raise and counts them, so the viewer logs no missing receivers.</summary>
public sealed class GalleryEventSink : Behaviour
{
    [NonSerialized] public readonly Dictionary<string, int> counts = [];

    private void Count(string name) => counts[name] = counts.TryGetValue(name, out var n) ? n + 1 : 1;

    public void Punch() => Count(nameof(Punch));
    public void DisableAttack() => Count(nameof(DisableAttack));
    public void Shoot() => Count(nameof(Shoot));
    public void playAudio() => Count(nameof(playAudio));
    public void StopShoot() => Count(nameof(StopShoot));
    public void DisableCollider() => Count(nameof(DisableCollider));
    public void Attack() => Count(nameof(Attack));
    public void UpdateCollider() => Count(nameof(UpdateCollider));
}
