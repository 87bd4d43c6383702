namespace Server.Stores;

/// <summary>The reports of one level and key: how many came and the sum of their values.</summary>
public sealed record AnalyticsTotal(string Level, string Key, int Bvc, long Count, double Sum);
