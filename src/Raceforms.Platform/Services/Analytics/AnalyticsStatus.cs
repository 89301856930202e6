namespace Raceforms.Platform.Services.Analytics;

/// <summary>What the readiness check of the analytics service found.</summary>
public enum AnalyticsStatus
{
    Available,

    /// <summary>The service cannot take events (on the desktop: its record file cannot be written).</summary>
    Unavailable,

    /// <summary>The service is switched off on this machine.</summary>
    Disabled,
}
