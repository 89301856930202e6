using System.Globalization;
using System.Numerics;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.Tweening;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Ui;

/// <summary>
/// The popup that closes every race: the place and its coin reward, a swinging pointer that picks
/// a multiplier for watching a rewarded ad, the unlock progress of a new form, then the hand-back
/// to the race for the next level.
/// </summary>
/// <remarks>
/// Each opening pays once. From the first payment on, the view's routines stop (the late
/// "no thanks" button among them), both buttons and any late ad answer are ignored, and exactly
/// one close runs; a second tap on the ad button while its request is out sends nothing.
/// </remarks>
public sealed partial class EndView : Popup
{
    private const float LightTurnDegrees = -180f;
    private const float LightTurnSeconds = 3f;
    private const float SweepSeconds = 1f;

    /// <summary>Finishing place ("1ST" ... "4TH") (designer-set).</summary>
    [FixedName] public Text? _rankText;

    /// <summary>Decorative light that spins without end (designer-set).</summary>
    [FixedName] public GameObject? _light;

    /// <summary>The reward line: "+" and the base reward, later the paid multiplied amount (designer-set).</summary>
    [FixedName] public Text? _coinAddText;

    /// <summary>Takes the base reward (designer-set).</summary>
    [FixedName] public GameObject? _noThankBtn;

    /// <summary>Watches a rewarded ad for the multiplied reward (designer-set).</summary>
    [FixedName] public GameObject? _adsBtn;

    /// <summary>What the ad would pay now: multiplier times base reward (designer-set).</summary>
    [FixedName] public Text? _coinAdsText;

    /// <summary>The multiplier pointer, swinging about z (designer-set).</summary>
    [FixedName] public GameObject? _rotor;

    /// <summary>Panel of the unlock progress (designer-set).</summary>
    [FixedName] public GameObject? _unlockView;

    /// <summary>Reward panel (designer-set).</summary>
    [FixedName] public GameObject? _moneyView;

    /// <summary>Foreground picture of the form being unlocked; its fill shows the progress (designer-set).</summary>
    [FixedName] public Image? _imgUnlock;

    /// <summary>Background picture of the same form (designer-set).</summary>
    [FixedName] public Image? _imgBgUnlock;

    /// <summary>Foreground pictures by unlock picture index, at least 7 (designer-set).</summary>
    [FixedName] public Sprite?[] _spriteUnlock = [];

    /// <summary>Background pictures, same indexing (designer-set).</summary>
    [FixedName] public Sprite?[] _spriteBgUnlock = [];

    /// <summary>The name of the form being unlocked, under its picture (designer-set).</summary>
    [FixedName] public Text? _textVehicleName;

    /// <summary>The forms' names by unlock picture index (designer-set).</summary>
    [FixedName] public string[] _vehicleNames = [];

    /// <summary>Caption shown when the unlock completes (designer-set).</summary>
    [FixedName] public GameObject? _textUnlocked;

    /// <summary>Progress percentage, a whole number and "%" (designer-set).</summary>
    [FixedName] public Text? _textProgress;

    /// <summary>Played when the view opens (designer-set).</summary>
    [FixedName] public UiConfetti?[] _confeti = [];

    /// <summary>The light's spin is started on the first showing only.</summary>
    [FixedName] public bool _isFirstLoad = true;

    [FixedName] public string[] _rankData = ["1ST", "2ND", "3RD", "4TH"];

    [FixedName] public int[] _coinData = [500, 400, 300, 200];

    /// <summary>Swing amplitude of the pointer in degrees: from +range to -range.</summary>
    [FixedName] public float _rotorRange = 27f;

    /// <summary>Multiplier under the pointer, recomputed every frame while it swings.</summary>
    [FixedName] public int _curMultiply = 2;

    /// <summary>True while the pointer swings.</summary>
    [FixedName] public bool _isSping;

    /// <summary>Base reward of the current race.</summary>
    [FixedName] public int _baseRewardValue;

    // Per opening: counts openings so that a late ad answer of an earlier one is recognised.
    private int _opening;
    private bool _isPaid;
    private bool _isAdRequested;
    private int _shownAdsAmount = -1;
    private int _shownPercent = int.MinValue;
    private Vector3 _bgUnlockScale = Vector3.One;

    /// <summary>True once this opening has paid its reward.</summary>
    public bool IsPaid => _isPaid;

    /// <summary>Fills and starts the view for a finish at <paramref name="rank"/> (1 to 4).</summary>
    public void SetInfoEndView(int rank, EndGameData data)
    {
        _opening++;
        _isPaid = false;
        _isAdRequested = false;
        PlayConfeti();
        SetRank(rank);
        Engine.Log.Info("Set Progress");
        StartRotor();
        _noThankBtn?.SetActive(false);
        _adsBtn?.SetActive(true);
        StartLightOnce();
        SFXManager.Instance.PlaySFX(Configs.SOUND_INDEX.WIN_CHEER, 1f);
        _moneyView?.SetActive(false);
        _unlockView?.SetActive(false);
        ShowEndGameProgress(data);
    }

    /// <summary>What a key presses on this view: the first form key asks for the ad, start / continue takes "no thanks".</summary>
    public Button? KeyTarget(KeyAction action) => action switch
    {
        KeyAction.FormSlot1 => _adsBtn?.GetComponent<Button>(),
        KeyAction.StartOrContinue => _noThankBtn?.GetComponent<Button>(),
        _ => null,
    };

    protected override void OnCreate()
    {
        if (_imgBgUnlock is not null)
        {
            _bgUnlockScale = _imgBgUnlock.Transform.LocalScale;
        }
    }

    protected override void OnFrame()
    {
        if (!_isSping || _rotor is null)
        {
            return;
        }

        _curMultiply = EndViewRules.MultiplierAt(_rotor.Transform.LocalEulerAngles.Z);
        ShowAdsAmount(_curMultiply * _baseRewardValue);
    }

    [FixedName] private void PlayConfeti()
    {
        foreach (var confetti in _confeti)
        {
            confetti?.Play();
        }
    }

    private void SetRank(int rank)
    {
        var index = Math.Clamp(rank, 1, _rankData.Length) - 1;
        if (index != rank - 1)
        {
            Engine.Log.Info($"EndView: place {rank} shown as {index + 1}");
        }

        if (_rankText is not null)
        {
            _rankText.Value = _rankData[index];
        }

        _baseRewardValue = _coinData[index];
        if (_coinAddText is not null)
        {
            _coinAddText.Value = "+" + _baseRewardValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void StartLightOnce()
    {
        if (!_isFirstLoad)
        {
            return;
        }

        _light?.Transform.TweenLocalRotate(new Vector3(0f, 0f, LightTurnDegrees), LightTurnSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
        _isFirstLoad = false;
    }

    /// <summary>The pointer swings from +range to -range and back, slowest at the ends.</summary>
    private void StartRotor()
    {
        StopRotor();
        if (_rotor is null)
        {
            return;
        }

        _isSping = true;
        _rotor.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, _rotorRange);
        _rotor.Transform.TweenLocalRotate(new Vector3(0f, 0f, -_rotorRange), SweepSeconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    private void StopRotor()
    {
        _isSping = false;
        if (_rotor is not null)
        {
            Engine.Tweens.KillAll(_rotor);
        }
    }

    private void ShowAdsAmount(int amount)
    {
        // Written only when it changes: the pointer's frame hook would otherwise make a string a frame.
        if (_coinAdsText is null || amount == _shownAdsAmount)
        {
            return;
        }

        _shownAdsAmount = amount;
        _coinAdsText.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}
