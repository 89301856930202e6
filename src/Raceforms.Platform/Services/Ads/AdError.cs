namespace Raceforms.Platform.Services.Ads;

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NotInitialised = -5601;
    public const int NotReady = -24;
    public const int AlreadyShowing = -23;
    public const int DisplayFailed = -4205;
}
