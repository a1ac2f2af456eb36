namespace Stitchworks.Game.Services;

/// <summary>The ad mediation's report of one advertisement paid for: its ad unit, the network that filled it and the revenue in USD.</summary>
public readonly record struct AdRevenueReport(string AdUnitId, string NetworkName, double Revenue);
