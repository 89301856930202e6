using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Tweening;

namespace Raceforms.Game.Track;

/// <summary>
/// A block on the track. Forms stop at it, climb it or, when it is destructible and they can,
/// smash it: its fragments fly, shrink and vanish.
/// </summary>
public sealed class Obstacle : Component
{
    private const float ExplosionForce = 300f;
    private const float ExplosionRadius = 4f;
    private const float FadeDelaySeconds = 3f;
    private const float FadeSeconds = 1f;

    /// <summary>The human form can climb it (designer-set).</summary>
    public bool _isClimbable;

    /// <summary>A form that breaks obstacles breaks it (designer-set).</summary>
    public bool _isDestructible;

    public AudioSource? _audio;
    public Collider? _collider;

    // Forms touching the obstacle now; a switched-off collider ends their touches without a word.
    private readonly List<IVehicle> _touching = new();

    public bool IsClimable => _isClimbable;

    public bool IsDestructible => _isDestructible;

    protected override void OnStart()
    {
        _audio = GetComponent<AudioSource>();
        _collider = GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (FormOf(other) is { } form)
        {
            Touch(form);
            form.HitObstacle(_isClimbable, _isDestructible);
        }
    }

    protected override void OnTriggerExit(Collider other) => Leave(FormOf(other));

    protected override void OnContactBegin(Contact contact)
    {
        if (FormOf(contact.Other) is not { } form)
        {
            return;
        }

        Touch(form);
        form.HitObstacle(_isClimbable, _isDestructible);
        if (form.CheckDestroyObstacle() && _isDestructible)
        {
            if (form.IsPlayer())
            {
                RoadView.Instance.ShakeCamera(1, 2);
                SFXManager.Instance.VibrationFX();
            }

            DestroyObstacle();
        }
    }

    protected override void OnContactEnd(Contact contact) => Leave(FormOf(contact.Other));

    /// <summary>
    /// Breaks the obstacle. The forms still touching it get the surface kind their touch's end
    /// would have given them, since switching the collider off ends those touches silently: a
    /// racer stopped against it drives on once another racer's drill has smashed it.
    /// </summary>
    public void DestroyObstacle()
    {
        ReleaseTouching();
        _collider ??= GetComponent<Collider>();
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        if (Transform.ChildCount > 0)
        {
            var fragments = Transform.GetChild(0);
            for (var i = 0; i < fragments.ChildCount; i++)
            {
                var fragment = fragments.GetChild(i).GameObject;
                if (fragment.GetComponent<Rigidbody>() is { } body)
                {
                    body.UseGravity = true;
                    body.AddExplosionForce(ExplosionForce, Transform.Position, ExplosionRadius, 0f, ForceMode.Force);
                }

                if (fragment.GetComponent<Collider>() is { } piece)
                {
                    piece.Enabled = true;
                }
            }
        }

        StartRoutine(FadeOut());
        _audio?.Play();
    }

    private static IVehicle? FormOf(Collider other) => other.GameObject.GetComponent<IVehicle>();

    private void Touch(IVehicle form)
    {
        if (!_touching.Contains(form))
        {
            _touching.Add(form);
        }
    }

    private void Leave(IVehicle? form)
    {
        if (form is null)
        {
            return;
        }

        _touching.Remove(form);
        form.SetSpeedModify(Configs.SPEED_MODIFY.LAND, true);
    }

    private void ReleaseTouching()
    {
        for (var i = _touching.Count - 1; i >= 0; i--)
        {
            var form = _touching[i];
            _touching.RemoveAt(i);
            if (form is Component { IsAlive: true } live && live.GameObject.ActiveInHierarchy)
            {
                form.SetSpeedModify(Configs.SPEED_MODIFY.LAND, true);
            }
        }
    }

    private IEnumerator<Wait> FadeOut()
    {
        yield return Wait.Seconds(FadeDelaySeconds);
        if (Transform.ChildCount > 0)
        {
            var fragments = Transform.GetChild(0);
            for (var i = 0; i < fragments.ChildCount; i++)
            {
                fragments.GetChild(i).TweenScale(0f, FadeSeconds);
            }
        }

        yield return Wait.Seconds(FadeSeconds);
        GameObject.Destroy();
    }
}
