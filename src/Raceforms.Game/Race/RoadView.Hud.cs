using System.Globalization;
using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Race;

public sealed partial class RoadView
{
    private const float ProgressStartZ = 5f;
    private const float HighlightPulseSeconds = 0.5f;
    private const float PlaceHoldSeconds = 0.2f;
    private const float PlacePop = 0.45f;
    private const float SlotPop = 0.18f;
    private static readonly Vector2 TutorialHandOffset = new(135f, -135f);

    /// <summary>The level caption ("Level " and the number plus 1) and the numbers at the ends of the progress bar.</summary>
    public void UpdateLevelText()
    {
        var level = UserData._currentLevel;
        Engine.Log.Info(Invariant($"Update text level {level}"));
        var shown = level == int.MaxValue ? level : level + 1;
        if (_levelText is not null)
        {
            _levelText.Value = "Level " + shown.ToString(CultureInfo.InvariantCulture);
            _levelText.GameObject.SetActive(true);
        }

        if (_levelProgress.Length > 0)
        {
            _levelProgress[0].Value = level.ToString(CultureInfo.InvariantCulture);
        }

        if (_levelProgress.Length > 1)
        {
            _levelProgress[1].Value = shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Moves each racer's marker over the bar by how far along the track it is, and the bots' name tags with them.</summary>
    public void UpdateProgress()
    {
        var count = Math.Min(_playerControllers.Length, _progressPlayer.Length);
        for (var i = 0; i < count; i++)
        {
            var t = TrackFraction(_playerControllers[i].CurrenPos.Z);
            var x = _progressRange[0] + t * (_progressRange[1] - _progressRange[0]);
            _progressPlayer[i].AnchoredPosition = new Vector2(x, 0f);
        }

        _nameTags.Update(_progressPlayer, _nameTagRange[0], _nameTagRange[1]);
    }

    /// <summary>Points at form slot <paramref name="index"/>: the pulsing highlight, or the tutorial hand.</summary>
    public void ShowPlayerHelper(int index, bool isHighlight)
    {
        if (index < 0 || index >= _previewVehicle.Length)
        {
            return;
        }

        var slot = _previewVehicle[index].Transform;
        if (isHighlight)
        {
            _tutorialHand?.SetActive(false);
            if (_tutorialHighLight is null)
            {
                return;
            }

            _tutorialHighLight.SetActive(true);
            AttachTo(_tutorialHighLight, slot, Vector2.Zero);
            if (_tutorialHighLight.GetComponent<Image>() is { } image)
            {
                Engine.Tweens.Kill(image);
                image.Color = new Color(1f, 1f, 1f, 0f);
                image.TweenFade(1f, HighlightPulseSeconds).SetLoops(-1, LoopType.Yoyo);
            }

            return;
        }

        _tutorialHighLight?.SetActive(false);
        if (_tutorialHand is not null)
        {
            _tutorialHand.SetActive(true);
            AttachTo(_tutorialHand, slot, TutorialHandOffset);
        }
    }

    public void HidePlayerHelper() => _tutorialHighLight?.SetActive(false);

    /// <summary>The player has switched form: the tutorial hand goes.</summary>
    public void CompleteTutorial() => _tutorialHand?.SetActive(false);

    [FixedName] public void PlayConfeti()
    {
        foreach (var confetti in _confeti)
        {
            confetti.Play();
        }
    }

    /// <summary>A smoke puff at <paramref name="position"/>, carried along by <paramref name="parent"/>.</summary>
    public void ShowSmoke(Vector3 position, Transform parent)
    {
        if (_prefSmoke is null)
        {
            return;
        }

        var particles = FinishedSmoke();
        var smoke = particles?.GameObject ?? Engine.Instantiate(_prefSmoke, Vector3.Zero, Quaternion.Identity);
        smoke.Transform.SetParent(parent, worldPositionStays: true);
        smoke.Transform.LocalScale = Vector3.One;
        smoke.Transform.Position = position;
        particles ??= KeepSmoke(smoke);
        particles?.Play();
    }

    // A kept puff that has finished playing (or stands frozen on a form switched off); puffs that went with their form (a level rebuilt) are dropped.
    private ParticleSystem? FinishedSmoke()
    {
        for (var i = _smokes.Count - 1; i >= 0; i--)
        {
            var smoke = _smokes[i];
            if (!smoke.IsAlive)
            {
                _smokes.RemoveAt(i);
            }
            else if (!smoke.IsPlaying || !smoke.GameObject.ActiveInHierarchy)
            {
                // One left behind on a form switched off mid-puff stands frozen: it starts afresh.
                smoke.Stop(clear: true);
                return smoke;
            }
        }

        return null;
    }

    private ParticleSystem? KeepSmoke(GameObject smoke)
    {
        var particles = smoke.GetComponent<ParticleSystem>();
        if (particles is not null && _smokes.Count < SmokesKept)
        {
            particles.DestroyWhenFinished = false;
            _smokes.Add(particles);
        }

        return particles;
    }

    /// <summary>The player's place on the HUD: it pops, and a short rise or fall of notes sounds, whenever it changes.</summary>
    private void UpdatePlace()
    {
        if (_placeText is null || _playerControllers.Length == 0 || GameState != Configs.GAME_STATE.PLAYING && _finishPlace == 0)
        {
            return;
        }

        var place = CurrentPlace();
        if (place == _shownPlace || !HasHeld(place))
        {
            return;
        }

        var gained = _shownPlace != 0 && place < _shownPlace;
        var lost = _shownPlace != 0 && place > _shownPlace;
        _shownPlace = place;
        _placeText.Value = RacePlace.Caption(place);
        _placeText.Color = place == 1 ? UiPalette.Gold : UiPalette.Ink;
        (_placeText.Transform.Parent ?? _placeText.Transform).GameObject.GetComponent<ScalePop>()?.Pop(PlacePop);
        if (gained || lost)
        {
            SFXManager.Instance.PlayClip(gained ? FeedbackSounds.PlaceUp : FeedbackSounds.PlaceDown, 0.8f);
        }
    }

    // Two racers side by side swap places every few frames; a place is shown once it has held a
    // moment, so the badge pops for a real overtake, not for jitter. The first and the final place show at once.
    private bool HasHeld(int place)
    {
        if (_shownPlace == 0 || _finishPlace > 0)
        {
            return true;
        }

        var now = Engine.Time.FrameTime;
        if (place != _pendingPlace)
        {
            _pendingPlace = place;
            _pendingSince = now;
        }

        return now - _pendingSince >= PlaceHoldSeconds - Platform.Core.Time.WaitEpsilon;
    }

    private int CurrentPlace()
    {
        if (_finishPlace > 0)
        {
            return _finishPlace;
        }

        var count = Math.Min(_playerControllers.Length, _placeDistance.Length);
        for (var i = 0; i < count; i++)
        {
            _placeDistance[i] = _playerControllers[i].CurrenPos.Z;
            _placeFinished[i] = _playerControllers[i]._isFinish;
        }

        return RacePlace.Running(0, _placeDistance.AsSpan(0, count), _placeFinished.AsSpan(0, count));
    }

    /// <summary>
    /// The player's morph is taken: its slot springs at once and the morph is felt (the sound,
    /// which rises with the new form's speed, is the racer's), before the puff shows the new form.
    /// </summary>
    public void AnswerMorph(int slot)
    {
        if (slot >= 0 && slot < _previewVehicle.Length && _previewVehicle[slot].Transform.Parent is { } button)
        {
            button.GameObject.GetComponent<ScalePop>()?.Pop(SlotPop);
        }

        SFXManager.Instance.VibrationFX();
    }

    /// <summary>A new race shows its place afresh from the start.</summary>
    private void ResetPlace()
    {
        _shownPlace = 0;
        _finishPlace = 0;
        _pendingPlace = 0;
    }

    private static void AttachTo(GameObject pointer, Transform slot, Vector2 offset)
    {
        pointer.Transform.SetParent(slot, worldPositionStays: false);
        if (pointer.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = offset;
        }
    }

    /// <summary>0 at the start line, 1 at the finish line; a level without length keeps every marker at the start.</summary>
    private float TrackFraction(float z)
    {
        if (!(_totalDistance > 0f))
        {
            return 0f;
        }

        return Math.Clamp((z - ProgressStartZ) / _totalDistance, 0f, 1f);
    }
}
