namespace Stitchworks.Game.Core;

/// <summary>The stage of an offer reported to analytics.</summary>
public enum OfferType
{
    Offered = 0,
    Accepted = 1,
    Rejected = 2,
}
