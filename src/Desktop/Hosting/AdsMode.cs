namespace Stitchworks.Desktop.Hosting;

/// <summary>How the local ad network answers (for trying every path of the ad flow by hand).</summary>
public enum AdsMode
{
    /// <summary>Every request is filled and watched to the end.</summary>
    Fill,

    /// <summary>No advertisement is available.</summary>
    NoFill,

    /// <summary>Showing fails.</summary>
    Fail,

    /// <summary>The player skips before the end.</summary>
    Skip,
}
