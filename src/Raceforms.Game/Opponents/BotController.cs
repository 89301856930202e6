using Raceforms.Game.Foundation;
using Raceforms.Game.Vehicles;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Opponents;

/// <summary>Drives one of the computer racers: carries its identity and goes live at the start.</summary>
public sealed class BotController : Component
{
    /// <summary>The racer this bot drives (designer-set).</summary>
    public PlayerController? _controller;

    /// <summary>The bot's name label; its parent object is the label container (designer-set).</summary>
    public Text? _lbBotName;

    public Configs.SPEED_MODIFY _lastSpeedModify = Configs.SPEED_MODIFY.STATIC;

    /// <summary>Takes the identity for this race and stands by.</summary>
    public void InitBot(BotInfo botInfo)
    {
        StopAllRoutines();
        _lastSpeedModify = Configs.SPEED_MODIFY.STATIC;
        if (_lbBotName is not null)
        {
            _lbBotName.Transform.Parent?.GameObject.SetActive(true);
            _lbBotName.Value = botInfo.name;
        }
    }

    /// <summary>The race has started: the bot begins to act on the land.</summary>
    public void ActiveBot() => _lastSpeedModify = Configs.SPEED_MODIFY.LAND;
}
