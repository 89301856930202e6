namespace Raceforms.Platform.Animation;

/// <summary>
/// The shape of an animation state machine, shared by every <see cref="Animator"/> that uses it:
/// bool and trigger parameters, states (named poses with a length), and transitions between them
/// on conditions. Build it once, at start-up or in a template, with the chained Add methods; a
/// mistake in the shape (an unknown name, a duplicate, a transition that could never wait) throws
/// at once rather than misbehaving while the game runs.
/// </summary>
/// <example>
/// <code>
/// var human = new AnimatorController("Human")
///     .AddBool("IsClimb").AddTrigger("Transition")
///     .AddState("Walk", 0.8f).AddState("Climb", 0.6f).AddState("Shrink", 0.3f, loop: false)
///     .AddTransition("Walk", "Climb", AnimatorCondition.If("IsClimb"))
///     .AddTransition("Climb", "Walk", AnimatorCondition.IfNot("IsClimb"))
///     .AddAnyStateTransition("Shrink", AnimatorCondition.If("Transition"));
/// </code>
/// </example>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyStateTransitions = new();

    public AnimatorController(string name = "Animator") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested before the current state's own, from whatever state is current (never into itself).</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>Where an animator starts: the first state added unless <see cref="SetDefaultState"/> chose another.</summary>
    public AnimatorState? DefaultState { get; private set; }

    /// <summary>Goes up with every change, so animators using the controller pick up new parameters.</summary>
    public int Version { get; private set; }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, false);

    /// <summary>Adds a state whose pose lasts <paramref name="length"/> seconds per pass.</summary>
    public AnimatorController AddState(string name, float length = 1f, bool loop = true)
    {
        CheckName(name);
        if (_stateByName.ContainsKey(name))
        {
            throw new ArgumentException($"animator '{Name}' already has a state '{name}'", nameof(name));
        }

        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"state '{name}' needs a finite length above 0");
        }

        var state = new AnimatorState(name, _states.Count, length, loop);
        _states.Add(state);
        _stateByName[name] = state;
        DefaultState ??= state;
        Version++;
        return this;
    }

    public AnimatorController SetDefaultState(string name)
    {
        DefaultState = RequireState(name);
        Version++;
        return this;
    }

    /// <summary>A transition taken as soon as all <paramref name="conditions"/> hold.</summary>
    public AnimatorController AddTransition(string from, string to, params AnimatorCondition[] conditions) =>
        AddTransition(from, to, null, 0f, conditions);

    /// <summary>
    /// A transition taken once <paramref name="from"/> has run to <paramref name="exitTime"/>
    /// (normalised; null: no wait) and all <paramref name="conditions"/> hold, blending over
    /// <paramref name="duration"/> seconds.
    /// </summary>
    public AnimatorController AddTransition(string from, string to, float? exitTime, float duration, params AnimatorCondition[] conditions)
    {
        var source = RequireState(from);
        source.Add(MakeTransition(source, to, exitTime, duration, conditions));
        Version++;
        return this;
    }

    public AnimatorController AddAnyStateTransition(string to, params AnimatorCondition[] conditions) =>
        AddAnyStateTransition(to, 0f, conditions);

    public AnimatorController AddAnyStateTransition(string to, float duration, params AnimatorCondition[] conditions)
    {
        _anyStateTransitions.Add(MakeTransition(null, to, null, duration, conditions));
        Version++;
        return this;
    }

    /// <summary>Position of the parameter called <paramref name="name"/>, or -1.</summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var index) ? index : -1;

    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, bool defaultValue)
    {
        CheckName(name);
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"animator '{Name}' already has a parameter '{name}'", nameof(name));
        }

        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, kind, defaultValue));
        Version++;
        return this;
    }

    private AnimatorTransition MakeTransition(AnimatorState? source, string to, float? exitTime, float duration, AnimatorCondition[] conditions)
    {
        var target = RequireState(to);
        conditions ??= [];
        if (exitTime is { } exit && (!(exit >= 0f) || !float.IsFinite(exit)))
        {
            throw new ArgumentOutOfRangeException(nameof(exitTime), exitTime, "exit time must be a finite normalised time of 0 or more");
        }

        if (conditions.Length == 0 && exitTime is null)
        {
            // It would be taken on every frame, so the state could never show.
            throw new ArgumentException($"transition {source?.Name ?? "any state"} → {to} needs a condition or an exit time", nameof(conditions));
        }

        var indices = new int[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            indices[i] = ResolveCondition(conditions[i]);
        }

        return new AnimatorTransition(source, target, (AnimatorCondition[])conditions.Clone(), indices,
            exitTime, float.IsFinite(duration) && duration > 0f ? duration : 0f);
    }

    private int ResolveCondition(AnimatorCondition condition)
    {
        var index = ParameterIndex(condition.Parameter);
        if (index < 0)
        {
            throw new ArgumentException($"animator '{Name}' has no parameter '{condition.Parameter}'", nameof(condition));
        }

        if (_parameters[index].Kind == AnimatorParameterKind.Trigger && condition.Mode == AnimatorConditionMode.IfNot)
        {
            throw new ArgumentException($"trigger '{condition.Parameter}' can only be tested for being set", nameof(condition));
        }

        return index;
    }

    private AnimatorState RequireState(string name) =>
        _stateByName.GetValueOrDefault(name) ?? throw new ArgumentException($"animator '{Name}' has no state '{name}'", nameof(name));

    private static void CheckName(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("a name must not be empty", nameof(name));
        }
    }
}
