namespace Raceforms.Platform.Services.Ads;

/// <summary>How one scripted load of the local network ends: after how long, and whether it fails.</summary>
public readonly record struct AdLoadOutcome(double Seconds, bool Fails, int ErrorCode = AdError.NoFill)
{
    public static AdLoadOutcome Success(double seconds) => new(seconds, false);

    public static AdLoadOutcome Failure(double seconds, int errorCode = AdError.NoFill) => new(seconds, true, errorCode);
}
