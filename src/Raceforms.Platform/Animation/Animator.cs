using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;

namespace Raceforms.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: holds the parameter values
/// (<see cref="SetBool"/>, <see cref="SetTrigger"/>), and once per late frame advances the
/// current state's time and takes at most one transition whose conditions hold, clearing the
/// triggers that transition tests. A trigger nobody takes stays set until <see cref="ResetTrigger"/>.
/// </summary>
/// <remarks>
/// A name the controller does not have is ignored (logged once per animator), as a missing
/// animation must never stop the game. Becoming active again starts over from the default
/// state with default parameters, unless <see cref="KeepStateOnDisable"/>.
/// <para>For the desktop program: every animator is in <see cref="RenderRegistry.Animators"/>.
/// Show the pose named <see cref="CurrentStateName"/> at <see cref="NormalizedTime"/> on the
/// animator's object and its children; while <see cref="BlendWeight"/> is below 1, mix in
/// <see cref="PreviousState"/> at <see cref="PreviousNormalizedTime"/> with weight 1 − BlendWeight.</para>
/// </remarks>
public sealed class Animator : Component
{
    private RenderRegistry? _registry;
    private AnimatorController? _controller;
    private bool[] _values = [];
    private int _boundVersion = -1;
    private AnimatorState? _state;
    private float _stateTime;
    private AnimatorState? _previous;
    private float _previousTime;
    private float _blendDuration;
    private float _blendElapsed;
    private bool _loggedMissing;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _boundVersion = -1;
            Rebind();
        }
    }

    /// <summary>Multiplies how fast states run (0 freezes the pose; transitions are still taken).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so poses move while the game's time is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Keep the state and parameters across deactivation instead of starting over.</summary>
    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => _state;

    /// <summary>The current state's name; empty without a controller or states.</summary>
    public string CurrentStateName => _state?.Name ?? string.Empty;

    /// <summary>Seconds spent in the current state, scaled by <see cref="Speed"/>.</summary>
    public float StateTime => _stateTime;

    /// <summary>Place in the current pose: 0..1, wrapping for a looping state, holding at 1 for one that does not loop.</summary>
    public float NormalizedTime => Normalize(_state, _stateTime);

    /// <summary>Whole passes through the current state plus the fraction of this one (not wrapped).</summary>
    public float TotalNormalizedTime => _state is null ? 0f : _stateTime / _state.Length;

    /// <summary>The state being blended out of, or null when no blend runs.</summary>
    public AnimatorState? PreviousState => BlendWeight < 1f ? _previous : null;

    public float PreviousNormalizedTime => Normalize(_previous, _previousTime);

    /// <summary>Weight of the current pose: below 1 while a transition with a duration is blending.</summary>
    public float BlendWeight => _previous is null || _blendDuration <= 0f ? 1f : Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);

    /// <summary>Goes up each time a state is entered, so a viewer can tell a re-entry from staying.</summary>
    public int StateChangeCount { get; private set; }

    public bool IsInState(string name) => _state is not null && string.Equals(_state.Name, name, StringComparison.Ordinal);

    public void SetBool(string name, bool value)
    {
        var index = IndexOf(name);
        if (index >= 0)
        {
            _values[index] = value;
        }
    }

    /// <summary>The bool's value, or whether the trigger is set; false for an unknown name.</summary>
    public bool GetBool(string name)
    {
        var index = IndexOf(name);
        return index >= 0 && _values[index];
    }

    public void SetTrigger(string name) => SetBool(name, true);

    public void ResetTrigger(string name) => SetBool(name, false);

    /// <summary>Jumps straight into <paramref name="stateName"/> from its start, with no blend; unknown names are ignored.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            ReportMissing("state", stateName);
            return;
        }

        Enter(state, 0f);
    }

    /// <summary>Back to the default state with every parameter at its default.</summary>
    public void Rebind()
    {
        SyncParameters(resetValues: true);
        _previous = null;
        _state = null;
        if (_controller?.DefaultState is { } start)
        {
            Enter(start, 0f);
        }
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and takes a transition if one holds (the late-frame hook does this).</summary>
    public void Advance(float deltaTime)
    {
        if (_controller is null)
        {
            return;
        }

        if (_boundVersion != _controller.Version)
        {
            SyncParameters(resetValues: false);
        }

        if (_state is null)
        {
            if (_controller.DefaultState is not { } start)
            {
                return;
            }

            Enter(start, 0f);
        }

        var step = Math.Max(0f, deltaTime * Speed);
        _stateTime += step;
        _previousTime += step;
        _blendElapsed += Math.Max(0f, deltaTime);
        TakeFirstTransition();
    }

    protected internal override void OnCreate()
    {
        _registry = Engine.Rendering;
        _registry.Add(this);
    }

    protected internal override void OnEnable()
    {
        if (!KeepStateOnDisable || _state is null)
        {
            Rebind();
        }
    }

    protected internal override void OnLateFrame() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnDestroy() => _registry?.Remove(this);

    private void TakeFirstTransition()
    {
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            if (any[i].To != _state && TryTake(any[i]))
            {
                return;
            }
        }

        var own = _state!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (TryTake(own[i]))
            {
                return;
            }
        }
    }

    private bool TryTake(AnimatorTransition transition)
    {
        if (transition.ExitTime is { } exit && TotalNormalizedTime < exit)
        {
            return false;
        }

        var indices = transition.ParameterIndices;
        var conditions = transition.Conditions;
        for (var i = 0; i < indices.Length; i++)
        {
            var wanted = conditions[i].Mode == AnimatorConditionMode.If;
            if (_values[indices[i]] != wanted)
            {
                return false;
            }
        }

        var parameters = _controller!.Parameters;
        for (var i = 0; i < indices.Length; i++)
        {
            if (parameters[indices[i]].Kind == AnimatorParameterKind.Trigger)
            {
                _values[indices[i]] = false;
            }
        }

        Enter(transition.To, transition.Duration);
        return true;
    }

    private void Enter(AnimatorState state, float blendDuration)
    {
        if (blendDuration > 0f && _state is not null)
        {
            _previous = _state;
            _previousTime = _stateTime;
        }
        else
        {
            _previous = null;
        }

        _blendDuration = blendDuration;
        _blendElapsed = 0f;
        _state = state;
        _stateTime = 0f;
        StateChangeCount++;
    }

    /// <summary>Fits the value array to the controller's parameters, keeping values of those that stay.</summary>
    private void SyncParameters(bool resetValues)
    {
        var parameters = _controller?.Parameters;
        var count = parameters?.Count ?? 0;
        var old = _values;
        if (old.Length != count)
        {
            _values = new bool[count];
        }

        for (var i = 0; i < count; i++)
        {
            _values[i] = !resetValues && i < old.Length ? old[i] : parameters![i].DefaultValue;
        }

        _boundVersion = _controller?.Version ?? -1;
    }

    private int IndexOf(string name)
    {
        if (_controller is null)
        {
            return -1;
        }

        if (_boundVersion != _controller.Version)
        {
            SyncParameters(resetValues: false);
        }

        var index = _controller.ParameterIndex(name);
        if (index < 0)
        {
            ReportMissing("parameter", name);
        }

        return index;
    }

    private void ReportMissing(string what, string name)
    {
        if (_loggedMissing || !IsAlive)
        {
            return;
        }

        _loggedMissing = true;
        Engine.Log.Info($"Animator on '{Name}' has no {what} '{name}'");
    }

    private static float Normalize(AnimatorState? state, float time)
    {
        if (state is null)
        {
            return 0f;
        }

        var t = time / state.Length;
        if (!state.Loop)
        {
            return Math.Clamp(t, 0f, 1f);
        }

        return t - MathF.Floor(t);
    }
}
