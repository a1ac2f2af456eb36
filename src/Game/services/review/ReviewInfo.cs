namespace Stitchworks.Game.Services.Review;

/// <summary>The review store's leave to show its prompt once.</summary>
public sealed record ReviewInfo(long RequestedAtFrame);
