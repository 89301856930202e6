using Raceforms.Platform.Core;

namespace Raceforms.Game.Shop;

/// <summary>The shop avatar's poses; each maps to the animator's "IsIdle" and "IsCarry" flags.</summary>
[FixedName] public enum ANIMATION_STATE
{
    IDLE = 0,
    RUN = 1,
    IDLE_HOLDING = 2,
    RUN_HOLDING = 3,
}
