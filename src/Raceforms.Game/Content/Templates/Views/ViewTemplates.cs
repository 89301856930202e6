/*
 * Puts the path-addressed views into the engine's asset registry, which must happen before the
 * UIManager is created, because that loads the popups.
 */
using Raceforms.Platform.Core;

namespace Raceforms.Game.Content.Templates.Views;

/// <summary>Registers the popup views built here under their asset paths.</summary>
public static class ViewTemplates
{
    /// <summary>
    /// The boost item and the rating star are not registered, since their views hold those
    /// templates directly.
    /// </summary>
    public static void Register(Engine engine)
    {
        engine.Assets.RegisterTemplate(SettingViewTemplate.Template);
        engine.Assets.RegisterTemplate(EndViewTemplate.Template);
        engine.Assets.RegisterTemplate(BoostViewTemplate.Template);
        engine.Assets.RegisterTemplate(CheckInternetViewTemplate.Template);
        engine.Assets.RegisterTemplate(ToastTemplate.Template);
        engine.Assets.RegisterTemplate(RateViewTemplate.Template);
    }
}
