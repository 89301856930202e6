using System.Numerics;
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Race;

/// <summary>
/// Shows how one racer's form suits the ground under it, every frame: spray, dust, snow or sparks
/// at its wheels or feet while it crawls on a surface it is slow on, streaks rushing past while it
/// is fast, and an engine that labours or rises with speed. On the player's racer it also shows a
/// stop sign at the form's nose, with a knock, the moment the form is stopped dead (a car at a
/// stair down, a form against a wall), well before the helper's hand points the way.
/// Cosmetic only: it reads the race and never touches physics or the race's random numbers.
/// </summary>
public sealed class RacerFeedback : Component
{
    /// <summary>Seconds a form must stand stopped before the sign shows (a frame or two: not a flicker at every bump).</summary>
    public const float StopSignDelay = 0.05f;

    private const float StreakBaseRate = 25f;
    private const float StreakRatePerSpeed = 6f;
    private const float StreakMaxRate = 70f;

    private static readonly Vector3 BehindFeet = new(0f, 0.2f, -0.9f);
    private static readonly Vector3 AheadOfView = new(0f, 1.6f, 5f);
    private static readonly Vector3 AtNose = new(0f, 2.3f, 1.2f);
    private const float SignPop = 0.5f;

    // Thrown up and back, away from the camera's view of the form; the streaks fly straight back.
    private static readonly Quaternion UpAndBack = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f);
    private static readonly Quaternion LowAndBack = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.05f);
    private static readonly Quaternion StraightBack = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>The racer watched (designer-set).</summary>
    [FixedName] public PlayerController? _racer;

    /// <summary>The streams, one per look (designer-set).</summary>
    [FixedName] public ParticleSystem? _spray;

    [FixedName] public ParticleSystem? _dust;
    [FixedName] public ParticleSystem? _snow;
    [FixedName] public ParticleSystem? _sparks;
    [FixedName] public ParticleSystem? _streaks;

    /// <summary>Particles a second of a crawl's stream (designer-set).</summary>
    [FixedName] public float _crawlRate = 60f;

    /// <summary>The stop sign shown at the nose of a stopped form; only the player's racer has one (designer-set).</summary>
    [FixedName] public GameObject? _stopSign;

    private SurfaceFeel _feel;
    private float _stoppedFor;
    private bool _signShown;

    /// <summary>What the form shows now.</summary>
    public SurfaceFeel Feel => _feel;

    /// <summary>Whether the stop sign stands at the form's nose now.</summary>
    public bool IsStopSignShown => _signShown;

    protected override void OnStart()
    {
        _stopSign?.SetActive(false);
        Apply(SurfaceFeel.None, null, 0f);
    }

    protected override void OnFrame()
    {
        var form = _racer is { _isRacing: true } racer && racer._vehicle is Vehicle current && current.IsAlive ? current : null;
        var forward = form is null ? 0f : form._body is { } body ? body.Velocity.Z : form._speed;
        var feel = form is null ? SurfaceFeel.None : SurfaceFeelRules.For(form, form._currentSpeedModify, forward);
        Apply(feel, form, forward);
        if (form is not null)
        {
            TuneEngine(form, forward);
        }

        UpdateStopSign(form, forward);
    }

    private void Apply(SurfaceFeel feel, Vehicle? form, float forward)
    {
        _feel = feel;
        Stream(_spray, feel == SurfaceFeel.Spray, _crawlRate, form, BehindFeet, UpAndBack);
        Stream(_dust, feel == SurfaceFeel.Dust, _crawlRate, form, BehindFeet, LowAndBack);
        Stream(_snow, feel == SurfaceFeel.Snow, _crawlRate, form, BehindFeet, UpAndBack);
        Stream(_sparks, feel == SurfaceFeel.Sparks, _crawlRate, form, BehindFeet, UpAndBack);
        var streakRate = Math.Min(StreakMaxRate, StreakBaseRate + (forward - SurfaceFeelRules.StreakSpeed) * StreakRatePerSpeed);
        Stream(_streaks, feel == SurfaceFeel.Speed, streakRate, form, AheadOfView, StraightBack);
    }

    private static void Stream(ParticleSystem? stream, bool on, float rate, Vehicle? form, Vector3 offset, Quaternion direction)
    {
        if (stream is null)
        {
            return;
        }

        stream.EmissionRate = on ? rate : 0f;
        if (on && form is not null)
        {
            stream.Transform.SetPositionAndRotation(form.Transform.Position + offset, direction);
        }
    }

    private static void TuneEngine(Vehicle form, float forward)
    {
        if (form._audio is not { } audio)
        {
            return;
        }

        var crawling = SurfaceFeelRules.IsCrawling(form, form._currentSpeedModify);
        audio.Pitch = SurfaceFeelRules.EnginePitch(crawling, forward, SurfaceFeelRules.BestSpeed(form));
    }

    private void UpdateStopSign(Vehicle? form, float forward)
    {
        if (_stopSign is null)
        {
            return;
        }

        var stopped = form is not null && form._currentSpeedModify == Configs.SPEED_MODIFY.STATIC && MathF.Abs(forward) < SurfaceFeelRules.StandStill;
        if (!stopped)
        {
            _stoppedFor = 0f;
            if (_signShown)
            {
                _signShown = false;
                _stopSign.SetActive(false);
            }

            return;
        }

        _stoppedFor += Time.DeltaTime;
        _stopSign.Transform.Position = form!.Transform.Position + AtNose;
        if (_signShown || _stoppedFor < StopSignDelay)
        {
            return;
        }

        ShowStopSign();
    }

    private void ShowStopSign()
    {
        _signShown = true;
        _stopSign!.SetActive(true);
        _stopSign.GetComponent<ScalePop>()?.Pop(SignPop);
        var sfx = SFXManager.Instance;
        sfx.PlayClip(FeedbackSounds.Blocked, 1f);
        sfx.VibrationFX();
    }
}
