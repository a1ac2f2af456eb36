namespace Stitchworks.Desktop.Tools;

/// <summary>The money that came in and went out while a floor (level index) was being played.</summary>
public sealed record PacingFloorMoney(int Floor, long Earned, long Spent);
