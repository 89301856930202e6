using Raceforms.Game.Content.Templates.Track;
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Content.Scenes;

/// <summary>The game's scenes by build index: 0 start-up, 1 the race, 2 the shop.</summary>
public static class GameScenes
{
    public const int StartUpIndex = 0;

    public const string ShopName = "SHOP";

    /// <summary>Registers the start-up, race and shop scenes; a shop builder, when given, stands in for the shop scene.</summary>
    public static void Register(Engine engine, Action<Scene>? shop = null)
    {
        ShopScene.Register(engine);
        TrackContent.Register(engine.Assets, engine.Log);
        engine.Scenes.Register(StartUpIndex, StartUpScene.Name, StartUpScene.Build);
        engine.Scenes.Register((int)Configs.SCENE_INDEX.MAIN, RaceScene.Name, RaceScene.Build);
        if (shop is not null)
        {
            RegisterShop(engine, shop);
        }
    }

    /// <summary>Puts another builder in the shop scene's place (tests use a bare one).</summary>
    public static void RegisterShop(Engine engine, Action<Scene> shop) =>
        engine.Scenes.Register((int)Configs.SCENE_INDEX.SHOP, ShopName, shop);

    /// <summary>Registers the scenes and opens the start-up scene, which loads the race.</summary>
    public static void Open(Engine engine)
    {
        Register(engine);
        engine.Scenes.LoadScene(StartUpIndex);
    }
}
