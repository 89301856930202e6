using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Routines;
using Raceforms.Platform.Tweening;

namespace Raceforms.Game.Track;

/// <summary>
/// A block on the track. Forms stop at it, climb it or smash it; a smashed one bursts into the
/// fragments held by its first child, which fall, shrink and go. The fragments are debris
/// (<see cref="TrackLayers.Debris"/>): they lie on the track but never carry or shove a racer.
/// </summary>
public sealed class Obstacle : Component
{
    private const float ExplosionForce = 300f;
    private const float ExplosionRadius = 4f;
    private const float FragmentsLinger = 3f;
    private const float FadeDuration = 1f;

    // A fragment flung back at the race camera would fill the view: within this much of the
    // camera beyond its own size it is hidden for good.
    private const float CameraClearance = 4f;

    [FixedName] public bool _isClimbable;
    [FixedName] public bool _isDestructible;
    private AudioSource? _audio;
    private Collider? _collider;

    // Forms touching the obstacle now. Switching the collider off ends their touches without an
    // exit, so the smash hands them the exit's LAND itself: a car stopped against a container
    // drives on once a drill has smashed it, instead of standing there until it morphs.
    private readonly List<IVehicle> _touching = new(8);
    private bool _isBroken;

    // Made with the obstacle, so that breaking it allocates nothing.
    private readonly SteppedRoutine _fadeOut;

    public Obstacle() => _fadeOut = new SteppedRoutine(FadeOut);

    [FixedName] public bool IsClimable => _isClimbable;

    public bool IsDestructible => _isDestructible;

    /// <summary>Lets racers through and bursts the fragments outwards; the whole obstacle goes 4 s later.</summary>
    public void DestroyObstacle()
    {
        if (_isBroken)
        {
            return;
        }

        _isBroken = true;
        _collider ??= GetComponent<Collider>();
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        ReleaseTouchingForms();
        BurstFragments();
        StartRoutine(_fadeOut);

        // Smashed before its start hook ran, it finds its sound the same way. The player's sound switch silences the crash like every other sound of the game.
        _audio ??= GetComponent<AudioSource>();
        if (_audio is not null && UserData._isEnableSound == (int)Configs.BOOLEAN.TRUE)
        {
            _audio.Play();
        }
    }

    // The fragments' colliders are switched on when the obstacle breaks, mid-race: shaped now.
    protected override void OnCreate() => Engine.Physics.PrepareShapes(GameObject);

    protected override void OnStart()
    {
        _audio = GetComponent<AudioSource>();
        _collider = GetComponent<Collider>();
    }

    protected override void OnFrame()
    {
        if (_isBroken && Transform.ChildCount > 0 && Engine.Rendering.ActiveCamera is { } camera)
        {
            HideFragmentsAt(camera.Transform.Position);
        }
    }

    private void HideFragmentsAt(Vector3 eye)
    {
        var holder = Transform.GetChild(0);
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var piece = holder.GetChild(i);
            if (piece.GameObject.GetComponent<MeshRenderer>() is not { Enabled: true, Mesh: { } mesh } renderer)
            {
                continue;
            }

            var bounds = mesh.Bounds;
            var scale = piece.LossyScale;
            var radius = (bounds.Size * 0.5f * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))).Length();
            if (Vector3.Distance(piece.TransformPoint(bounds.Center), eye) < radius + CameraClearance)
            {
                renderer.Enabled = false;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isBroken && FormOn(other) is { } form)
        {
            _touching.Add(form);
            form.HitObstacle(_isClimbable, _isDestructible);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_isBroken && FormOn(other) is { } form)
        {
            _touching.Remove(form);
            form.SetSpeedModify(Configs.SPEED_MODIFY.LAND, true);
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        // Touches still queued from the step that smashed it find a broken obstacle: it no longer reacts.
        if (_isBroken || FormOn(contact.Other) is not { } form)
        {
            return;
        }

        _touching.Add(form);
        form.HitObstacle(_isClimbable, _isDestructible);
        if (!form.CheckDestroyObstacle() || !_isDestructible)
        {
            return;
        }

        if (form.IsPlayer())
        {
            RoadView.Instance.ShakeCamera(1f, 2f);
            SFXManager.Instance.VibrationFX();
        }

        DestroyObstacle();
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (!_isBroken && FormOn(contact.Other) is { } form)
        {
            _touching.Remove(form);
            form.SetSpeedModify(Configs.SPEED_MODIFY.LAND, true);
        }
    }

    private static IVehicle? FormOn(Collider collider) => collider.GameObject.GetComponent<IVehicle>();

    private void ReleaseTouchingForms()
    {
        for (var i = 0; i < _touching.Count; i++)
        {
            var form = _touching[i];
            if (_touching.IndexOf(form) == i && form is Component { IsActiveAndEnabled: true })
            {
                form.SetSpeedModify(Configs.SPEED_MODIFY.LAND, true);
            }
        }

        _touching.Clear();
    }

    private void BurstFragments()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }

        TrackLayers.KeepDebrisOnTrack(Engine.Physics);
        var holder = Transform.GetChild(0);
        var centre = Transform.Position;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var fragment = holder.GetChild(i).GameObject;
            fragment.Layer = TrackLayers.Debris;
            if (fragment.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.IsStatic = false;
            }

            if (fragment.GetComponent<Rigidbody>() is { } body)
            {
                body.UseGravity = true;
                body.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, 0f, ForceMode.Force);
            }

            if (fragment.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = true;
            }
        }
    }

    private bool FadeOut(int step, out Wait wait)
    {
        switch (step)
        {
            case 0:
                wait = Wait.Seconds(FragmentsLinger);
                return true;
            case 1:
                ShrinkFragments();
                wait = Wait.Seconds(FadeDuration);
                return true;
            default:
                GameObject.Destroy();
                wait = default;
                return false;
        }
    }

    private void ShrinkFragments()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }

        var holder = Transform.GetChild(0);
        for (var i = 0; i < holder.ChildCount; i++)
        {
            Engine.Tweens.PlayScale(holder.GetChild(i), Vector3.Zero, FadeDuration);
        }
    }
}
