/*
 * Maps a showcase name to a scene and loads it. Screens with their own builder are registered
 * under a build index first, because loading goes by that index. The home, race and finish names
 * go through RaceShowcase instead, which sets the level and coins in UserData before it opens the
 * game's scenes.
 */
using Raceforms.Platform.Core;

namespace Raceforms.Desktop.Showcase;

/// <summary>Screens opened on their own with <c>--showcase NAME</c>, to look at them without playing up to them.</summary>
public static class ShowcaseScenes
{
    public const int EndViewBuildIndex = 910;
    public const int FormsBuildIndex = 911;
    public const int HomeBuildIndex = 912;

    public static void Open(Engine engine, string name)
    {
        // The match is exact and case-sensitive, so "Boost" ends in the default branch and throws.
        switch (name)
        {
            case "endview":
                engine.Scenes.Register(EndViewBuildIndex, "EndViewShowcase", EndViewShowcase.Build);
                engine.Scenes.LoadScene(EndViewBuildIndex);
                break;
            case "forms":
                engine.Scenes.Register(FormsBuildIndex, FormsShowcase.Name, FormsShowcase.Build);
                engine.Scenes.LoadScene(FormsBuildIndex);
                break;
            case "track":
                TrackShowcase.Register(engine);
                engine.Scenes.LoadScene(TrackShowcase.BuildIndex);
                break;
            case "boost":
                OpenHome(engine, HomeShowcaseMode.Boost);
                break;
            case "settings":
                OpenHome(engine, HomeShowcaseMode.Settings);
                break;
            case "rate":
                OpenHome(engine, HomeShowcaseMode.Rate);
                break;
            case "boostview":
                OpenHome(engine, HomeShowcaseMode.BoostView);
                break;
            case "home":
                RaceShowcase.Open(engine, race: false);
                break;
            case "race":
                RaceShowcase.Open(engine, race: true);
                break;
            case "finish":
                // Finish needs race set too: the driver's routine starts only when Race is true,
                // and looks at Finish partway through.
                RaceShowcase.Open(engine, race: true, finish: true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "no such showcase");
        }
    }

    private static void OpenHome(Engine engine, HomeShowcaseMode mode)
    {
        // The builder is handed only the scene, so the lambda carries the mode, which lets four
        // names share index 912.
        engine.Scenes.Register(HomeBuildIndex, "HomeShowcase", scene => HomeShowcase.Build(scene, mode));
        engine.Scenes.LoadScene(HomeBuildIndex);
    }
}
