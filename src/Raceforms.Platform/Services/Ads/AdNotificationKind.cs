namespace Raceforms.Platform.Services.Ads;

/// <summary>The notifications the local network delivers, one per event of the interfaces.</summary>
internal enum AdNotificationKind
{
    Initialized,
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    Clicked,
    RewardReceived,
    Hidden,
    RevenuePaid,
}
