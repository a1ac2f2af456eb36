namespace Stitchworks.Desktop.Tools;

/// <summary>The player's money at one moment of play (game seconds of the save's play-time clock).</summary>
public readonly record struct PacingMoneySample(double Seconds, int Money);
