namespace Stitchworks.Game.Services.Publisher;

/// <summary>How a rewarded video ended.</summary>
public enum ZDRewardedAdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
