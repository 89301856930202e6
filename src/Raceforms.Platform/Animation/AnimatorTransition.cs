namespace Raceforms.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken on the first frame on which all
/// its <see cref="Conditions"/> hold and, if it has an exit time, the source state has run at
/// least that far (normalised time, counting whole loops). Taking it clears the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, AnimatorCondition[] conditions, int[] parameterIndices, float? exitTime, float duration)
    {
        From = from;
        To = to;
        Conditions = conditions;
        ParameterIndices = parameterIndices;
        ExitTime = exitTime;
        Duration = duration;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Normalised time of the source state before which it is not taken; null: at any time.</summary>
    public float? ExitTime { get; }

    /// <summary>Seconds over which the renderer blends from the old pose into the new one.</summary>
    public float Duration { get; }

    internal int[] ParameterIndices { get; }
}
