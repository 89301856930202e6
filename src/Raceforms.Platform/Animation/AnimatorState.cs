namespace Raceforms.Platform.Animation;

/// <summary>
/// One state of an <see cref="AnimatorController"/>: a named pose held for <see cref="Length"/>
/// seconds, looping or not. The renderer shows the state by its name, at its normalised time.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, int index, float length, bool loop)
    {
        Name = name;
        Index = index;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Position among the controller's states.</summary>
    public int Index { get; }

    /// <summary>Seconds of one pass through the pose (above 0).</summary>
    public float Length { get; }

    /// <summary>Whether the pose repeats; otherwise it holds its last frame.</summary>
    public bool Loop { get; }

    /// <summary>Transitions out of this state, tested in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal void Add(AnimatorTransition transition) => _transitions.Add(transition);
}
