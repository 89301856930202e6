namespace Raceforms.Platform.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The bool is true, or the trigger is set.</summary>
    If,

    /// <summary>The bool is false (not allowed for triggers).</summary>
    IfNot,
}
