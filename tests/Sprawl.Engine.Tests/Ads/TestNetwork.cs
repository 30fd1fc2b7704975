using Sprawl.Engine.Packages.Ads;
using Sprawl.Engine.Rendering;
using Sprawl.Engine.UI;

namespace Sprawl.Engine.Tests.Ads;

/// <summary>A network that answers the way a test says: at once inside the request, or from a thread of its own, twice.</summary>
public sealed class TestNetwork(bool answerOnOwnThread) : IAdNetwork
{
    public static readonly AdFill Fill = new(
        new AdCreative("c", "Tester", "Title", "Go", new Sprite(Texture.FromPixels("p", 1, 1, [Color.White])), Color.Red), null, 1f, 60f);

    public Thread? Answerer { get; private set; }

    public string Name => "test";

    public AdError? Initialize(string appId) => null;

    public void Request(AdNetworkRequest request, AdNetworkReply reply)
    {
        if (!answerOnOwnThread)
        {
            reply.Fill(Fill);
            return;
        }
        // A second answer must not be heard: the request answers once.
        Answerer = new Thread(() =>
        {
            reply.Fill(Fill);
            reply.Fail(new AdError(AdFailure.NoFill, "late"));
        });
        Answerer.Start();
    }

    public void RecordImpression(string adUnitId, string creativeId, double at) { }
}
