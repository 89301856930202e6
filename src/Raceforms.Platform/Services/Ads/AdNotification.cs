namespace Raceforms.Platform.Services.Ads;

/// <summary>One notification waiting for its frame.</summary>
internal readonly record struct AdNotification(AdNotificationKind Kind, AdFormat Format, string AdUnitId, AdInfo? Info, AdError? Error);
