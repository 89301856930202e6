namespace Raceforms.Desktop.Tests.Crashes;

/// <summary>When a crash trial kills the game.</summary>
public enum KillMoment
{
    /// <summary>Once the racers have taken their first forms: in the autoplayed races.</summary>
    DuringRace,

    /// <summary>Just after the finish has stored the next level, while the reward is being paid.</summary>
    EndOfRace,

    /// <summary>While the shop's scripted walk hands coins over to a showcase.</summary>
    ShopHandOver,
}
