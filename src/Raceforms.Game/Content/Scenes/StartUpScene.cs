using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Content.Templates.Views;
using Raceforms.Game.Foundation;
using Raceforms.Game.Race;
using Raceforms.Game.Services;
using Raceforms.Game.Ui;
using Raceforms.Platform.Audio;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Scenes;

/// <summary>
/// Build index 0, the start-up scene: one object that survives every load, carrying the event
/// hub, the analytics, ad and attribution components, its own canvas with the interface layer
/// and the splash, and the game manager, whose creation loads the race behind the splash.
/// </summary>
public static class StartUpScene
{
    public const string Name = "StartUp";

    /// <summary>Over the race and shop screens: popups, the coin counter and the splash draw on top.</summary>
    public const int CanvasSortOrder = 10;

    public static readonly Color SplashColor = new(0.13f, 0.32f, 0.78f);

    public static void Build(Scene scene)
    {
        var root = new GameObject("GameManager");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        root.AddComponent<EventManager>();
        BuildSoundEffects(root.Transform);
        var attribution = ServicesInstaller.Install(root);
        InterfaceLayer.Build(root.Transform);
        var manager = root.AddComponent<GameManager>();
        manager._attributionScript = attribution;
        manager._splashImage = BuildSplash(root.Transform);
        root.SetActive(true);
    }

    /// <summary>The game's effect player, kept with the start-up object (one made on demand would have no clips).</summary>
    private static void BuildSoundEffects(Transform root)
    {
        var holder = new GameObject(nameof(SFXManager));
        holder.Transform.SetParent(root, worldPositionStays: false);
        holder.AddComponent<AudioSource>();
        holder.AddComponent<SFXManager>()._listSound = SoundEffects.Clips();
        var music = new GameObject(nameof(MusicPlayer));
        music.Transform.SetParent(root, worldPositionStays: false);
        music.AddComponent<AudioSource>();
        music.AddComponent<MusicPlayer>()._trackInTheMaking = Task.Run(() => MusicTrack.Loop);
    }

    /// <summary>The game's name on a coloured field, with a road running into it.</summary>
    private static GameObject BuildSplash(Transform canvas)
    {
        var splash = UiKit.Fill(canvas, "Splash");
        var field = splash.GameObject.AddComponent<Image>();
        field.Color = SplashColor;
        UiKit.Panel(splash.Transform, "Road", new Vector2(0f, -560f), new Vector2(300f, 800f), new Color(0.2f, 0.22f, 0.28f));
        for (var i = 0; i < 4; i++)
        {
            UiKit.Panel(splash.Transform, "Mark" + i, new Vector2(0f, -260f - i * 200f), new Vector2(24f, 110f), UiPalette.Ink);
        }

        UiKit.Label(splash.Transform, "Title", new Vector2(0f, 260f), new Vector2(1000f, 220f), "RACEFORMS", 150, UiPalette.Ink);
        UiKit.Label(splash.Transform, "Tagline", new Vector2(0f, 110f), new Vector2(1000f, 90f), "one race, every shape", 56, UiPalette.Gold, bold: false);
        splash.GameObject.SetActive(false);
        return splash.GameObject;
    }
}
