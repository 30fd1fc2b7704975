namespace Sprawl.Engine.Packages.Ads;

/// <summary>One ask for an advert; the keywords let a network pick adverts that suit the game.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = [];

    public AdRequest AddKeyword(string keyword)
    {
        if (!string.IsNullOrWhiteSpace(keyword)) Keywords.Add(keyword);
        return this;
    }
}
