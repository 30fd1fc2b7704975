namespace Sprawl.AvatarService.Tests;

/// <summary>The service's clock in a test's hand: it moves only when the test says.</summary>
public sealed class ManualClock : TimeProvider
{
    // It starts at the real time, so the cookie's expiry is one the test's client keeps.
    private DateTimeOffset _now = System.GetUtcNow();

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}
