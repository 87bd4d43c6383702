namespace Platform.Services.Analytics;

/// <summary>Where the game's analytics events go: a name and its parameters (numbers and texts).</summary>
public interface IAnalyticsService
{
    void Send(string name, IReadOnlyDictionary<string, object> parameters);
}
