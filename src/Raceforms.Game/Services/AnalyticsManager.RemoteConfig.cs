using System.Globalization;
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.RemoteConfig;

namespace Raceforms.Game.Services;

/// <summary>Fetching and activating the remote configuration, and reading its six switches.</summary>
public sealed partial class AnalyticsManager
{
    /// <summary>A day: a longer interval is taken for a mistake in the configuration.</summary>
    public const double MaxIntervalSeconds = 86_400;

    /// <summary>A remote text quoted in a log line is cut to this length.</summary>
    private const int MaxQuotedLength = 40;

    /// <summary>
    /// Fetches the remote configuration afresh (never a cached fetch), activates it and, whether
    /// either step succeeded or not, reads the switches and starts the ads.
    /// </summary>
    public void GetRemoteConfig()
    {
        Engine.Log.Info("============> get remote config");
        var config = Engine.Services.Find<IRemoteConfig>();
        if (config is null)
        {
            Engine.Log.Error("============> no remote config service; the switches keep their values");
            return;
        }

        var dispatcher = Engine.MainThread;
        config.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(dispatcher, fetch =>
            config.ActivateAsync().ContinueOnMainThread(dispatcher, activation =>
                OnRemoteConfigActivated(config, Succeeded(fetch) && Succeeded(activation))));
    }

    private static bool Succeeded(Task<bool> step) => step.IsCompletedSuccessfully && step.Result;

    private void OnRemoteConfigActivated(IRemoteConfig config, bool fetchedAndActivated)
    {
        if (!IsAlive)
        {
            return;
        }

        ReadRemoteSwitches(config);

        // After a failed fetch the switches are the ones held before it; saying "success" then
        // would hide the failure from whoever reads the log.
        Engine.Log.Info(fetchedAndActivated
            ? "============> ActivateAsync remote config success"
            : "============> remote config not fetched; the switches keep their last values");
        Engine.Log.Info("============> Config ad_interval " + _adsIntervalValue.ToString(CultureInfo.InvariantCulture));
        Engine.Log.Info("============> Config enable_ad_resume " + _enableAdResume);
        Engine.Log.Info("============> Config enable_rating  " + _enableRating);
        Engine.Log.Info("============> Config enable_banner_top  " + _enableBannerTop);
        Engine.Log.Info("============> Config enable_time_resume  " + _enableTimeResume);
        var ads = AdsManager.Instance;
        ads._adInterIntervalTime = (int)Math.Truncate(_adsIntervalValue);
        ads.InitAds(true);
    }

    /// <summary>
    /// A key the configuration lacks (also after a failed fetch) keeps its value, which starts as
    /// the shipped default; so does a value of the wrong kind, with one log line.
    /// </summary>
    private void ReadRemoteSwitches(IRemoteConfig config)
    {
        _adsIntervalValue = ReadInterval(config.GetValue("ads_interval"), _adsIntervalValue);
        _enableAdResume = ReadSwitch(config.GetValue("resume_ads"), _enableAdResume);
        _enableRating = ReadSwitch(config.GetValue("enable_rating"), _enableRating);
        _enableOfflinePlay = ReadSwitch(config.GetValue("enable_offline_play"), _enableOfflinePlay);
        _enableBannerTop = ReadSwitch(config.GetValue("enable_banner_top"), _enableBannerTop);
        _enableTimeResume = ReadSwitch(config.GetValue("enable_time_resume"), _enableTimeResume);
    }

    private double ReadInterval(RemoteConfigValue value, double previous)
    {
        if (!value.IsPresent)
        {
            return previous;
        }

        if (value.TryGetDouble(out var seconds) && seconds >= 0 && seconds <= MaxIntervalSeconds)
        {
            return seconds;
        }

        Engine.Log.Error(
            $"remote config: \"{value.Key}\" is {Quote(value.Text)}, not a number of seconds from 0 to {MaxIntervalSeconds.ToString(CultureInfo.InvariantCulture)}; it stays {previous.ToString(CultureInfo.InvariantCulture)}");
        return previous;
    }

    /// <summary>Only true and false as the configuration writes them; "yes", 1 or "True" are mistakes.</summary>
    private bool ReadSwitch(RemoteConfigValue value, bool previous)
    {
        switch (value.Text)
        {
            case null:
                return previous;
            case "true":
                return true;
            case "false":
                return false;
            default:
                Engine.Log.Error($"remote config: \"{value.Key}\" is {Quote(value.Text)}, not true or false; it stays {previous}");
                return previous;
        }
    }

    /// <summary>A remote text fit for one log line: short, without line breaks or other control characters.</summary>
    internal static string Quote(string? text)
    {
        if (text is null)
        {
            return "absent";
        }

        var cut = text.Length > MaxQuotedLength ? text[..MaxQuotedLength] + "…" : text;
        var chars = cut.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = ' ';
            }
        }

        return "\"" + new string(chars) + "\"";
    }
}
