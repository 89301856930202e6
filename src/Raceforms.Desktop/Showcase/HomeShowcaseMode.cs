namespace Raceforms.Desktop.Showcase;

/// <summary>What the home screen showcase opens with.</summary>
public enum HomeShowcaseMode
{
    /// <summary>The slot-machine roll, then the upgrade items.</summary>
    Boost,

    /// <summary>The settings popup over the hidden home screen.</summary>
    Settings,

    /// <summary>The rating popup over the upgrade items.</summary>
    Rate,

    /// <summary>The boost popup over the upgrade items.</summary>
    BoostView,
}
