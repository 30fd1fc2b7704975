namespace Sprawl.Engine.Packages.Ads;

/// <summary>Why an advert did not load.</summary>
public enum AdFailure
{
    /// <summary>The network answered but had no advert to give.</summary>
    NoFill,
    /// <summary>The network could not be reached or failed while answering.</summary>
    NetworkError,
    /// <summary>The request itself was wrong: no ad unit, an unknown one, or one of another format or application.</summary>
    InvalidRequest,
    /// <summary>The ad unit showed an advert too recently to show another yet.</summary>
    FrequencyCapped,
    /// <summary>The SDK was asked for an advert before it was initialised.</summary>
    NotInitialized,
}
