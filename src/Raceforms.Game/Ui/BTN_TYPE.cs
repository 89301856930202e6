using Raceforms.Platform.Core;

namespace Raceforms.Game.Ui;

/// <summary>What a settings switch controls. The values are set on the templates, so each keeps its number.</summary>
[FixedName] public enum BTN_TYPE
{
    /// <summary>Sound effects and vehicle sounds, stored as "isEnableSound".</summary>
    SOUND = 0,

    /// <summary>Only an icon: nothing is stored or controlled.</summary>
    MUSIC = 1,

    /// <summary>Vibration, stored as "isVibration".</summary>
    VIBRATE = 2,
}
