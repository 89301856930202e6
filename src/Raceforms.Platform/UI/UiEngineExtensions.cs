using Raceforms.Platform.Core;

namespace Raceforms.Platform.UI;

public static class UiEngineExtensions
{
    /// <summary>The engine's UI: canvases, the single touch, typed text and the draw list.</summary>
    public static UiEventSystem Ui(this Engine engine)
    {
        var ui = engine.State<UiEventSystem>();
        ui.Bind(engine);
        return ui;
    }
}
