using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Services.Ads;

/// <summary>A banner that is shown, as the program draws it.</summary>
public readonly record struct BannerState(string AdUnitId, BannerPosition Position, bool IsLoaded, Color Background);
