using Raceforms.Platform.Services.Analytics;

namespace Raceforms.Testing.Services;

/// <summary>One event the fake analytics received.</summary>
public sealed record LoggedEvent(string Name, AnalyticsParameter[] Parameters);
