using System.Numerics;
using Raceforms.Game.Content.Art;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Desktop.Preview;

/// <summary>
/// A showcase of everything the renderer and UI draw: every mesh primitive and terrain colour,
/// lit and fogged, under a follow camera, with tweens, both particle kinds, synthesised sounds
/// and every UI widget. It is the window test's fixture.
/// </summary>
public static class PreviewScene
{
    /// <summary>Far from the game's own scenes so that both can be registered.</summary>
    public const int BuildIndex = 900;

    public const string Name = "Preview";

    /// <summary>The title bar across the top of the canvas (canvas units, y up).</summary>
    public static readonly Rect TitlePanelRect = new(0f, 1790f, 1080f, 130f);

    public static Color TitlePanelColor => PreviewPalette.TitlePanel;

    /// <summary>The middle of the canvas, where only the 3D view (and the invisible joystick area) shows.</summary>
    public static readonly Rect WorldProbeRect = new(120f, 700f, 840f, 560f);

    public static Color SkyColor => Palette.Sky;

    /// <summary>Where the camera sits relative to the point it trails.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 6.5f, -10f);

    public static void Register(Engine engine) => engine.Scenes.Register(BuildIndex, Name, Build);

    private static void Build(Scene scene)
    {
        var engine = Engine.Current;
        SetUpLighting(engine.Rendering.SettingsFor(scene));
        var sounds = PreviewSounds.Synthesise();
        var (pilot, carrier, car) = PreviewWorld.Build();
        var follow = BuildCamera(pilot);
        var speaker = new GameObject("Speaker").AddComponent<AudioSource>();
        var effects = BuildEffects(speaker, sounds, car);
        effects.FollowCamera = follow;
        effects.Carrier = carrier;
        effects.EngineSound = BuildEngineSound(sounds);
        var ui = PreviewUi.Build(PreviewPictures.Request(engine));
        effects.Joystick = ui.Joystick;
        var keyboard = new GameObject("PreviewKeyboard").AddComponent<PreviewKeyboard>();
        keyboard.Bind(ui, () => speaker.PlayOneShot(sounds.Click));
        // Start buzzes like the phone would; the desktop shows it as a shake.
        ui.StartButton.OnClick.AddListener(() => engine.Services.Find<IDevice>()?.Vibrate(250));
        if (engine.Services.Find<PreviewAdRequest>() is { } ad)
        {
            var ads = new GameObject("PreviewAds").AddComponent<PreviewAds>();
            ads.Kind = ad.Kind;
            ads.Status = ui.Status;
        }
    }

    private static void SetUpLighting(RenderSettings settings)
    {
        settings.LightDirection = new Vector3(-0.45f, -1f, 0.35f);
        settings.LightColor = new Color(1f, 0.96f, 0.88f);
        settings.AmbientColor = new Color(0.45f, 0.5f, 0.6f);
        settings.FogStart = 35f;
        settings.FogEnd = 130f;
    }

    private static FollowCamera BuildCamera(Transform pilot)
    {
        var camera = new GameObject("MainCamera").AddComponent<Camera>();
        camera.BackgroundColor = Palette.Sky;
        camera.FieldOfView = 60f;
        camera.FarClip = 200f;
        camera.Transform.Position = pilot.Position + CameraOffset;

        var lookAt = new GameObject("CameraLookAt").Transform;
        lookAt.SetParent(pilot, worldPositionStays: false);
        lookAt.LocalPosition = new Vector3(0f, 0f, 9f);
        camera.Transform.LookAt(lookAt.Position);

        var follow = new GameObject("FollowCamera").AddComponent<FollowCamera>();
        follow.Follow = pilot;
        follow.LookAt = lookAt;
        follow.FollowOffset = CameraOffset;
        follow.Damping = new Vector3(0.3f, 0.6f, 0.6f);
        return follow;
    }

    private static PreviewEffects BuildEffects(AudioSource speaker, PreviewSounds sounds, Transform car)
    {
        var confetti = new GameObject("Confetti");
        confetti.Transform.Position = new Vector3(1.5f, 1f, 14f);
        var burst = confetti.AddComponent<ParticleSystem>();
        burst.Kind = ParticleKind.ConfettiBurst;
        burst.SetColors(Palette.Confetti);

        var exhaust = new GameObject("Exhaust");
        exhaust.Transform.SetParent(car, worldPositionStays: false);
        exhaust.Transform.LocalPosition = new Vector3(-0.35f, 0.45f, -2.0f);
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.Kind = ParticleKind.SmokePuff;

        BuildStreams();
        var effects = speaker.GameObject.AddComponent<PreviewEffects>();
        effects.Confetti = burst;
        effects.Smoke = smoke;
        effects.Speaker = speaker;
        effects.Sounds = sounds;
        effects.Car = car;
        return effects;
    }

    /// <summary>The race's streams side by side, each flowing without end: spray, dust, sparks and streaks.</summary>
    private static void BuildStreams()
    {
        ReadOnlySpan<ParticleKind> kinds = [ParticleKind.Spray, ParticleKind.Dust, ParticleKind.Sparks, ParticleKind.Streaks];
        for (var i = 0; i < kinds.Length; i++)
        {
            var stream = new GameObject(kinds[i] + "Stream");
            stream.Transform.Position = new Vector3(-4.5f + i * 3f, 0.3f, 18f);
            var particles = stream.AddComponent<ParticleSystem>();
            particles.Kind = kinds[i];
            particles.EmissionRate = 30f;
        }
    }

    /// <summary>Starts with the scene (sources play only once their object is live).</summary>
    private static AudioSource BuildEngineSound(PreviewSounds sounds)
    {
        var engine = new GameObject("EngineSound").AddComponent<AudioSource>();
        engine.Clip = sounds.Engine;
        engine.Loop = true;
        engine.Volume = 0.2f;
        return engine;
    }
}
