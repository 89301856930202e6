using Raceforms.Game.Content.Templates.Opponents;
using Raceforms.Game.Foundation;
using Raceforms.Game.Opponents;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.Numerics;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Tools;

/// <summary>
/// Steers a racer unattended by the bots' own rules: a sensor like a bot's rides on the racer and
/// every decision, after the bots' random delays (drawn from the engine's seeded source, or from a
/// source of its own when given one), is handed to a press of that form slot. For the player's
/// racer the press goes through the form buttons, so autoplay plays the game a player would.
/// </summary>
public sealed class RaceDriver
{
    private static readonly BotInfo Identity = new() { name = "autoplay", nation = "" };

    private readonly BotController _bot;

    /// <param name="pressFormSlot">Carries out a decision for slot i; null switches the racer directly.</param>
    /// <param name="delays">Where its delays are drawn; null for the engine's source, as the bots draw.</param>
    public RaceDriver(Engine engine, PlayerController racer, Action<int>? pressFormSlot = null, RandomSource? delays = null)
    {
        // A bot of its own, on a sensor like the bots'.
        _bot = OpponentContent.BuildBot(engine, nameof(RaceDriver), racer, null);
        _bot.SwitchSink = pressFormSlot;
        _bot.DelaySource = delays;
    }

    /// <summary>The rules at work, for reading what they decided.</summary>
    public BotController Bot => _bot;

    /// <summary>A new level was built: take the racer's forms and stand by.</summary>
    public void Prepare()
    {
        if (_bot.IsAlive)
        {
            _bot.InitBot(Identity);
        }
    }

    /// <summary>The race has started: leave the human for the fastest land form, then follow the track.</summary>
    public void Start()
    {
        if (_bot.IsAlive)
        {
            _bot.ActiveBot();
        }
    }

    /// <summary>A finger's tap in the middle of <paramref name="target"/>, through the UI's hit testing.</summary>
    public static void Tap(Engine engine, RectTransform target)
    {
        engine.Ui.UpdateLayout();
        var centre = target.GetCanvasRect().Center;
        engine.Ui.PointerDown(centre, PointerSpace.Canvas);
        engine.Ui.PointerUp(centre, PointerSpace.Canvas);
    }
}
