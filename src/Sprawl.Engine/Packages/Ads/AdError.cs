namespace Sprawl.Engine.Packages.Ads;

/// <summary>A failed load: the reason, and a sentence a developer can act on.</summary>
public sealed record AdError(AdFailure Reason, string Message)
{
    public override string ToString() => Message;
}
