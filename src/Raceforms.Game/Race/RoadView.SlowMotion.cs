using System.Numerics;
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Foundation;

namespace Raceforms.Game.Race;

public sealed partial class RoadView
{
    /// <summary>How slow the game runs over the line, and the share of the slow motion at the end spent easing back to full speed.</summary>
    public const float FinishSlowMotionSpeed = 0.3f;

    private const float SlowMotionEaseShare = 0.3f;
    private const float ConfettiSideOffset = 2.5f;
    private const float ConfettiAheadOffset = 3f;

    /// <summary>Whether the finish's slow motion is running (the end view opens when it ends).</summary>
    public bool IsInFinishSlowMotion => !float.IsNaN(_slowMotionRun);

    /// <summary>
    /// The line crossed: a win sounds the fanfare and throws the big confetti bursts by the
    /// camera; any other place rings the finish bell. Both are felt where vibration is on.
    /// </summary>
    private void CelebrateFinish(int place)
    {
        var sfx = SFXManager.Instance;
        if (place == 1)
        {
            sfx.PlayClip(FeedbackSounds.Fanfare, 1f);
            PlaceConfettiBesideThePlayer();
            PlayConfeti();
        }
        else
        {
            sfx.PlayClip(FeedbackSounds.Finish, 1f);
        }

        sfx.VibrationFX();
    }

    // The bursts hang under the follow camera's own object, which stays where it was made while
    // the camera it drives moves: set them down either side of the player's form, just ahead.
    private void PlaceConfettiBesideThePlayer()
    {
        if (_playerControllers.Length == 0 || _playerControllers[0].TargetObj is not { } form)
        {
            return;
        }

        for (var i = 0; i < _confeti.Length; i++)
        {
            var side = i % 2 == 0 ? -ConfettiSideOffset : ConfettiSideOffset;
            _confeti[i].Transform.Position = form.Transform.Position + new Vector3(side, 0.5f, ConfettiAheadOffset);
        }
    }

    // Slow motion is a factor of its own on game time, never the time scale: the connectivity
    // gate's stop holds through it, and the real-time clocks (ads, milestones, popups) run on.
    // It lasts real seconds the game runs: time in the background or under an ad does not use it up.
    private void BeginFinishSlowMotion()
    {
        _slowMotionRun = 0f;
        _slowMotionFrame = Engine.Time.FrameCount;
        Engine.Time.SlowMotion = FinishSlowMotionSpeed;
    }

    /// <summary>Eases the slow motion back to full speed on real time, then opens the end view with the place the player crossed the line in.</summary>
    private void UpdateFinishSlowMotion()
    {
        if (!IsInFinishSlowMotion)
        {
            return;
        }

        if (Engine.Time.FrameCount != _slowMotionFrame)
        {
            _slowMotionRun += Engine.Time.UnscaledDeltaTime;
        }

        // Frame lengths summed fall a hair short of the whole: what is within the clock's tolerance is done.
        var t = _slowMotionRun / _finishSlowMotion;
        if (_slowMotionRun < _finishSlowMotion - Platform.Core.Time.WaitEpsilon)
        {
            var ease = Math.Clamp((t - (1f - SlowMotionEaseShare)) / SlowMotionEaseShare, 0f, 1f);
            Engine.Time.SlowMotion = FinishSlowMotionSpeed + (1f - FinishSlowMotionSpeed) * ease;
            return;
        }

        StopFinishSlowMotion();
        OpenEndView(_finishPlace, _finishData);
    }

    private void StopFinishSlowMotion()
    {
        _slowMotionRun = float.NaN;
        Engine.Time.SlowMotion = 1f;
    }

    /// <summary>A level built anew (or a test win) while the finish runs slowed: the game goes back to full speed and the old race's end view never opens over the new one.</summary>
    private void CancelFinishSlowMotion()
    {
        if (IsInFinishSlowMotion)
        {
            StopFinishSlowMotion();
        }
    }

    // The slow motion belongs to this scene's race: a controller going away never leaves the game slowed.
    protected override void OnDisable() => CancelFinishSlowMotion();
}
