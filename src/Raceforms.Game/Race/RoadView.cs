using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Tools;
using Raceforms.Game.Track;
using Raceforms.Game.Ui;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Race;

/// <summary>
/// The race scene's controller and the owner of the race flow: builds the level of the stored
/// level number, prepares the four racers, waits on the home screen, starts the race on the start
/// tap, counts finishing places and ends the level when the player's racer finishes. Its display
/// side (home screen, HUD, camera effects) lives in the Home, Hud and Camera parts.
/// </summary>
public sealed partial class RoadView : Singleton<RoadView>, IRaceFlow
{
    /// <summary>UI camera of the race scene; the persistent canvas is bound to it after loading (designer-set).</summary>
    [FixedName] public Camera? _UICamera;

    /// <summary>Follows and looks at the player's current form; off in standby (designer-set).</summary>
    [FixedName] public FollowCamera? _camera;

    /// <summary>The four racers; element 0 is the player's (designer-set).</summary>
    [FixedName] public PlayerController[] _playerControllers = [];

    /// <summary>Parent of the level object; holds at most one level (designer-set).</summary>
    [FixedName] public Transform? _levelParent;

    [FixedName] public GameObject? _homeUI;
    [FixedName] public GameObject? _ingameUI;

    /// <summary>Level number typed for testing (designer-set).</summary>
    [FixedName] public InputField? _testInput;

    [FixedName] public Text? _levelText;

    /// <summary>Level numbers at the two ends of the progress bar (designer-set).</summary>
    [FixedName] public Text[] _levelProgress = [];

    /// <summary>The racers' markers on the progress bar, in racer order (designer-set).</summary>
    [FixedName] public RectTransform[] _progressPlayer = [];

    /// <summary>The form slots' images; each image's parent object is the slot button (designer-set).</summary>
    [FixedName] public Image[] _previewVehicle = [];

    /// <summary>Preview picture of each form, indexed by vehicle type (designer-set).</summary>
    [FixedName] public Sprite[] _listImgPreview = [];

    /// <summary>The level template used for generated levels; it carries a MapData (designer-set).</summary>
    [FixedName] public Template? _autoLevel;

    [FixedName] public BotController[] _botControllers = [];
    [FixedName] public ItemRoller[] _listItemRoller = [];
    [FixedName] public GameObject? _homeBoost;
    [FixedName] public GameObject? _homeItemRoller;
    [FixedName] public ItemUpgrade[] _itemUpgrade = [];
    [FixedName] public ParticleSystem[] _confeti = [];
    [FixedName] public GameObject? _boostLayout;
    [FixedName] public GameObject? _tutorialHand;
    [FixedName] public GameObject? _tutorialHighLight;
    [FixedName] public Template? _prefSmoke;

    /// <summary>The bot identity file (designer-set).</summary>
    [FixedName] public TextAsset? _botConfigFile;

    /// <summary>Shown when the player has at least 2000 coins (designer-set).</summary>
    [FixedName] public GameObject? _icNotify;

    [FixedName] public BotInfo[] _botInfoConfig = [];

    [FixedName] public float[] _progressRange = [-163f, 145f];

    private Configs.GAME_STATE _gameState;

    [FixedName] public float _cameraTimer;
    [FixedName] public float _cameraDuration;

    [FixedName] public CameraNoise? _cameraNoise;

    [FixedName] public float _noiseIntensity;
    [FixedName] public float _totalDistance;
    [FixedName] public int _playerRankCount;

    private readonly Action _doNothing = static () => { };

    /// <summary>Between the progress bar's end discs: the bots' name tags stay inside.</summary>
    [FixedName] public float[] _nameTagRange = [-163f, 163f];

    private readonly ProgressNameTags _nameTags = new();
    private readonly List<AudioSource> _engineSources = new();

    private const int SmokesKept = 16;

    // Morph puffs, kept and played again once they have finished: four racers morph all race.
    private readonly List<ParticleSystem> _smokes = new(SmokesKept);

    /// <summary>The player's place during the race ("1ST" ... "4TH"), popping when it changes (designer-set).</summary>
    [FixedName] public Text? _placeText;

    /// <summary>Real seconds of slow motion as the player crosses the line, before the level ends; 0 for none (designer-set).</summary>
    [FixedName] public float _finishSlowMotion;

    private int _shownPlace;
    private int _finishPlace;
    private int _pendingPlace;
    private double _pendingSince;
    private float _slowMotionRun = float.NaN;
    private int _slowMotionFrame;
    private EndGameData _finishData;

    // Four racers at most; filled every frame without allocating.
    private readonly float[] _placeDistance = new float[4];
    private readonly bool[] _placeFinished = new bool[4];

    /// <summary>
    /// The race state; every assignment is announced on the event hub, also one that keeps the
    /// value. Only this class assigns it in the game; the setter is internal so that tests can
    /// stage a race state.
    /// </summary>
    public Configs.GAME_STATE GameState
    {
        get => _gameState;
        internal set
        {
            _gameState = value;
            EventManager.Instance.EmitGameEvent(Configs.EVENT_TYPE.GAME_STATE_CHANGE);
        }
    }

    /// <summary>The race's recorder or replayer, when the program runs one.</summary>
    private IRaceTape? Tape => Engine.Services.Find<IRaceTape>();

    /// <summary>The level object's level data.</summary>
    [FixedName] public MapData? _currentMap { get; private set; }

    protected override void OnCreate() => _botInfoConfig = BotIdentities.Read(_botConfigFile, Engine.Log);

    protected override void OnStart()
    {
        _cameraNoise = _camera?.Noise;
        // A controller made on demand, outside a race scene, has no level to build: it only
        // holds the race state for whoever asked for it.
        if (_levelParent is null)
        {
            return;
        }

        LoadMap(true);
    }

    protected override void OnFrame()
    {
        UpdateCameraShake();
        UpdateRaceCamera();
        UpdateProgress();
        UpdatePlace();
        UpdateFinishSlowMotion();
    }
}
