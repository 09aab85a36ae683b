namespace Orlenda.Services.Analytics;

/// <summary>What the analytics service's readiness check reports; 0 is ready.</summary>
public enum AnalyticsStatus
{
    Available = 0,
    /// <summary>The player turned analytics off in analytics-settings.json.</summary>
    UnavailableDisabled = 1,
    /// <summary>The data folder cannot hold the event log.</summary>
    UnavailableOther = 2,
}
