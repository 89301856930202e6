using System.Numerics;
using Raceforms.Platform.Animation;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Preview;

/// <summary>
/// Replays the effects on a beat: a confetti burst with a jingle and a camera shake that fades
/// out, puffs of smoke from the car's exhaust, and the car's engine running all along.
/// </summary>
public sealed class PreviewEffects : Component
{
    public const float ConfettiEvery = 3f;
    public const float SmokeEvery = 0.7f;
    public const float ShakeAmplitude = 0.18f;
    public const float ShakeFadeSeconds = 0.8f;
    public const float CarryEvery = 2.5f;

    /// <summary>How fast the joystick drives the car, in units per second.</summary>
    public const float CarSpeed = 5f;

    /// <summary>How far the car may leave the middle of the first segment (half the road, less the car).</summary>
    public const float CarReachX = 2.8f;

    private float _confettiTimer;
    private float _smokeTimer;
    private float _shakeLeft;
    private float _carryTimer;
    private bool _carrying;

    public Animator? Carrier { get; set; }

    public FloatingJoystick? Joystick { get; set; }

    public Transform? Car { get; set; }

    public FollowCamera? FollowCamera { get; set; }

    public AudioSource? EngineSound { get; set; }

    public ParticleSystem? Confetti { get; set; }

    public ParticleSystem? Smoke { get; set; }

    public AudioSource? Speaker { get; set; }

    public PreviewSounds? Sounds { get; set; }

    protected override void OnStart()
    {
        // The first burst goes off at once so that an early screenshot already shows it.
        BurstConfetti();
        PuffSmoke();
        EngineSound?.Play();
    }

    protected override void OnFrame()
    {
        _confettiTimer += Time.DeltaTime;
        _smokeTimer += Time.DeltaTime;
        if (_confettiTimer >= ConfettiEvery)
        {
            BurstConfetti();
        }

        if (_smokeTimer >= SmokeEvery)
        {
            PuffSmoke();
        }

        FadeShake();
        DriveCar();
        _carryTimer += Time.DeltaTime;
        if (_carryTimer >= CarryEvery && Carrier is not null)
        {
            _carryTimer = 0f;
            _carrying = !_carrying;
            Carrier.SetBool(PreviewWorld.CarryParameter, _carrying);
        }
    }

    /// <summary>The joystick (mouse drag or WASD) drives the car about the first segment, turning it the way it goes.</summary>
    private void DriveCar()
    {
        if (Joystick is null || Car is null || !Joystick.IsHeld || Joystick.Direction.LengthSquared() < 1e-4f)
        {
            return;
        }

        var direction = new Vector3(Joystick.Direction.X, 0f, Joystick.Direction.Y);
        var position = Car.Position + direction * (CarSpeed * Time.DeltaTime);
        position.X = Math.Clamp(position.X, -CarReachX, CarReachX);
        position.Z = Math.Clamp(position.Z, 2.5f, 11.5f);
        Car.SetPositionAndRotation(position, Euler.LookRotation(direction, Vector3.UnitY));
    }

    private void FadeShake()
    {
        if (FollowCamera is null || _shakeLeft <= 0f)
        {
            return;
        }

        _shakeLeft = MathF.Max(0f, _shakeLeft - Time.DeltaTime);
        FollowCamera.Noise.Amplitude = ShakeAmplitude * _shakeLeft / ShakeFadeSeconds;
    }

    private void BurstConfetti()
    {
        _confettiTimer = 0f;
        Confetti?.Play();
        _shakeLeft = ShakeFadeSeconds;
        Speaker?.PlayOneShot(Sounds?.Fanfare, 0.8f);
    }

    private void PuffSmoke()
    {
        _smokeTimer = 0f;
        Smoke?.Play();
        Speaker?.PlayOneShot(Sounds?.Puff, 0.5f);
    }
}
