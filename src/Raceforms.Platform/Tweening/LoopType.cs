namespace Raceforms.Platform.Tweening;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards to the start value, then forwards again, and so on.</summary>
    Yoyo,

    /// <summary>Each loop starts where the last one ended and adds the same change again.</summary>
    Incremental,
}
