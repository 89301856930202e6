using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Race;

public sealed partial class RoadView
{
    private const float PlaceHoldSeconds = 0.2f;
    private const float PlacePop = 0.45f;
    private const float SlotPop = 0.18f;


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
}
