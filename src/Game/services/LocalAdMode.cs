namespace Stitchworks.Game.Services;

/// <summary>How the local ad network answers, to try every path of the advertisement flow by hand.</summary>
public enum LocalAdMode
{
    /// <summary>Every advertisement is there and can be watched to the end.</summary>
    Fill,

    /// <summary>No advertisement is ever available.</summary>
    NoFill,

    /// <summary>Advertisements are offered, but showing them fails.</summary>
    Fail,

    /// <summary>The viewer skips: a rewarded video ends early and its reward report comes late.</summary>
    Skip,
}
