namespace Stitchworks.Game.Stages;

/// <summary>The money and the stage at one moment of play.</summary>
public readonly record struct PacingSample(double Seconds, int Level, int Stage, int Money);
