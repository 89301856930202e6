namespace Raceforms.Game.Services;

/// <summary>The game's sound falls silent under a full-screen ad.</summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// The ad pauses the game, but the mixer runs on real time: without this the forms' engine
    /// loops would hum on under the ad. Silenced from the show request, so not even the frame
    /// before the network's display notice is heard.
    /// </summary>
    private void BeginFullScreenAd()
    {
        _isShowingAds = true;
        if (_isAudioSilenced)
        {
            return;
        }

        var audio = Engine.Audio;
        _volumeBeforeAd = audio.MasterVolume;
        audio.MasterVolume = 0f;
        _isAudioSilenced = true;
    }

    /// <summary>The ad closed or could not be shown: the sound comes back at the loudness it had.</summary>
    private void EndFullScreenAd()
    {
        _isShowingAds = false;
        EndSilence();
    }

    private void EndSilence()
    {
        if (!_isAudioSilenced)
        {
            return;
        }

        _isAudioSilenced = false;
        Engine.Audio.MasterVolume = _volumeBeforeAd;
    }
}
