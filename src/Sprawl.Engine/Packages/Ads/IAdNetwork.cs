namespace Sprawl.Engine.Packages.Ads;

/// <summary>
/// An advertising network behind the SDK. It answers each request once through its reply, whenever it likes and
/// from any thread; the SDK turns the answer into the caller's callback on the game's main thread.
/// </summary>
public interface IAdNetwork
{
    string Name { get; }

    /// <summary>Checks the application; null when the network knows it, else why not.</summary>
    AdError? Initialize(string appId);

    void Request(AdNetworkRequest request, AdNetworkReply reply);

    /// <summary>An advert of the unit was seen at this moment of real time (frequency caps count these).</summary>
    void RecordImpression(string adUnitId, string creativeId, double at);

    /// <summary>Called every frame on the main thread with the real time, for networks that answer on the game's clock.</summary>
    void Pump(double now) { }
}
