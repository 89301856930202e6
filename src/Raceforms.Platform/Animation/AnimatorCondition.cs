namespace Raceforms.Platform.Animation;

/// <summary>One test of a transition: a parameter that must be set (<see cref="AnimatorConditionMode.If"/>) or clear.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode)
{
    /// <summary>The bool is true, or the trigger is set.</summary>
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);

    /// <summary>The bool is false.</summary>
    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
}
