using System.Numerics;
using Raceforms.Game.Content.Art;
using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Content.Sound.Forms;
using Raceforms.Game.Content.Templates.Forms;
using Raceforms.Game.Content.Templates.Opponents;
using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Opponents;
using Raceforms.Game.Race;
using Raceforms.Game.Track;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Scenes;

/// <summary>
/// Build index 1, the race: the world's light, the cameras, the level parent, four racers (the
/// player's first) and three bots, the level generator, the race controller and its screens.
/// </summary>
public static class RaceScene
{
    public const string Name = "MAIN";

    /// <summary>Where the bot identity file is loaded from.</summary>
    public const string BotConfigPath = TrackPaths.BotInfo;

    /// <summary>Where the racers line up across the start line, left to right; the player starts in the second lane.</summary>
    public static readonly float[] LaneX = [-1.5f, -4.5f, 1.5f, 4.5f];

    /// <summary>
    /// The checkers in RaceTrackPieces.StartLine also begin 5 units along their piece, so change
    /// the two together.
    /// </summary>
    public const float StartZ = 5f;

    /// <summary>Real seconds the game runs slowed as the player crosses the line.</summary>
    public const float FinishSlowMotionSeconds = 1f;

    /// <summary>Where the camera sits relative to the player's form.</summary>
    public static readonly Vector3 CameraOffset = RaceSight.CameraOffset;

    public static void Build(Scene scene)
    {
        var engine = Engine.Current;
        SetUpLighting(engine.Rendering.SettingsFor(scene));
        var road = new GameObject("RoadView");
        road.SetActive(false);
        var view = road.AddComponent<RoadView>();
        road.AddComponent<RaceHomeScreen>()._road = view;
        view._camera = BuildCameras(view);
        view._levelParent = new GameObject("LevelParent").Transform;
        view._autoLevel = TrackContent.AutoLevel;
        AutoGenContent.Fill(new GameObject("AutoGenLevel").AddComponent<AutoGenLevel>(), engine);
        view._listImgPreview = FormPictures.Pictures(engine);
        RaceScreens.Build(view);
        view._playerControllers = BuildRacers();
        view._botControllers = BuildBots(engine, view._playerControllers, RaceScreens.BotLabels(view));
        OpponentContent.BuildHelper(engine, view._playerControllers[0]);
        view._confeti = BuildConfetti(view._camera.Transform);
        view._prefSmoke = Smoke;
        view._finishSlowMotion = FinishSlowMotionSeconds;
        // Made with the scene (once a run), so that the first stop sign or win does not make its sound in its frame.
        FeedbackSounds.Prepare();
        view._botConfigFile = engine.Assets.LoadText(BotConfigPath);
        road.SetActive(true);
    }

    /// <summary>
    /// Makes the scene's slowest pieces that belong to no engine now (any thread; each is made
    /// once, and a build that needs one meanwhile waits for it): the forms' and the race
    /// feedback's synthesised sounds and the race screens' largest painted pictures.
    /// </summary>
    public static void PrepareAhead()
    {
        FormSounds.Prepare();
        FeedbackSounds.Prepare();
        RaceHudArt.Prepare();
        _ = IconArt.Bolt;
    }

    /// <summary>The puff shown where a racer has just morphed; it removes itself when done.</summary>
    public static readonly Template Smoke = new("Effects/Smoke", _ =>
    {
        var puff = new GameObject("Smoke");
        var particles = puff.AddComponent<ParticleSystem>();
        particles.Kind = ParticleKind.SmokePuff;
        particles.DestroyWhenFinished = true;
        return puff;
    });

    private static void SetUpLighting(RenderSettings settings)
    {
        settings.LightDirection = new Vector3(-0.4f, -1f, 0.45f);
        settings.LightColor = new Color(1f, 0.96f, 0.88f);
        settings.AmbientColor = new Color(0.46f, 0.5f, 0.6f);
        settings.FogStart = RaceSight.FogStart;
        settings.FogEnd = RaceSight.FogEnd;
    }

    private static FollowCamera BuildCameras(RoadView view)
    {
        var main = new GameObject("MainCamera").AddComponent<Camera>();
        main.BackgroundColor = Palette.Sky;
        main.FieldOfView = RaceSight.FieldOfView;
        main.MaxAspect = RaceSight.MaxAspect;
        main.NearClip = RaceSight.NearClip;
        main.FarClip = RaceSight.FarClip;
        main.Transform.Position = new Vector3(LaneX[0], 0f, StartZ) + CameraOffset;
        main.Transform.Rotation = Euler.LookRotation(-CameraOffset + new Vector3(0f, 1f, 6f), Vector3.UnitY);
        var ui = new GameObject("UICamera").AddComponent<Camera>();
        ui.IsUiCamera = true;
        view._UICamera = ui;
        var follow = new GameObject("FollowCamera").AddComponent<FollowCamera>();
        follow.FollowOffset = CameraOffset;
        follow.Damping = RaceSight.Damping;
        follow.LagLimits = RaceSight.CameraLag;
        follow.CollisionLayers = 1 << Physics.DefaultLayer;
        follow.CollisionFrom = RaceSight.CollisionFrom;
        follow.ClosestPull = RaceSight.ClosestPull;
        return follow;
    }

    private static PlayerController[] BuildRacers()
    {
        var templates = FormTemplates.All();
        var racers = new PlayerController[RaceScreens.RacerCount];
        for (var i = 0; i < racers.Length; i++)
        {
            var racer = new GameObject(i == 0 ? "Player" : "Racer" + i);
            racer.Transform.Position = new Vector3(LaneX[i], 0f, StartZ);
            var cache = new GameObject("VehicleCache");
            cache.Transform.SetParent(racer.Transform, worldPositionStays: false);
            var controller = racer.AddComponent<PlayerController>();
            controller._vehicleCache = cache.Transform;
            controller._vehiclePreb = templates;
            controller._isPlayerEditor = i == 0;
            RaceFeedbackArt.Build(controller, isPlayer: i == 0);
            racers[i] = controller;
        }

        return racers;
    }

    private static BotController[] BuildBots(Engine engine, PlayerController[] racers, Platform.UI.Text[] labels)
    {
        var bots = new BotController[racers.Length - 1];
        for (var i = 0; i < bots.Length; i++)
        {
            // Racer 0 has no bot, hence the shift by one: bots[0] drives racers[1] and writes to
            // labels[0], which sits on marker 1.
            bots[i] = OpponentContent.BuildBot(engine, "Bot" + (i + 1), racers[i + 1], labels[i]);
        }

        return bots;
    }

    private static ParticleSystem[] BuildConfetti(Transform camera)
    {
        var bursts = new ParticleSystem[2];
        for (var i = 0; i < bursts.Length; i++)
        {
            var burst = new GameObject("Confetti" + i);
            burst.Transform.SetParent(camera, worldPositionStays: false);
            // One burst 3 units to each side, 1 up and 8 ahead of the follow camera; as its
            // children they travel with it.
            burst.Transform.LocalPosition = new Vector3(i == 0 ? -3f : 3f, 1f, 8f);
            var particles = burst.AddComponent<ParticleSystem>();
            particles.Kind = ParticleKind.ConfettiBurst;
            particles.SetColors(Palette.Confetti);
            bursts[i] = particles;
        }

        return bursts;
    }
}
