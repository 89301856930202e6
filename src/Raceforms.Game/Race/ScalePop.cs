using System.Numerics;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Race;

/// <summary>
/// A quick spring of its object's scale: out by a share and back to 1 with one small overshoot,
/// on real time (a pop in the finish's slow motion is not slowed). It allocates nothing, so
/// something that pops all race long (a slot, the place badge) costs no garbage.
/// </summary>
public sealed class ScalePop : Component
{
    /// <summary>Seconds a pop takes (designer-set).</summary>
    [FixedName] public float _duration = 0.35f;

    private float _amount;
    private float _elapsed = float.PositiveInfinity;

    /// <summary>Whether a pop is under way.</summary>
    public bool IsPopping => _elapsed < _duration;

    /// <summary>Starts a pop that swells the scale by <paramref name="amount"/> (0.3: to 1.3) at its height; a new pop restarts it.</summary>
    public void Pop(float amount)
    {
        _amount = amount;
        _elapsed = 0f;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>The scale <paramref name="t"/> (0..1) into a pop of <paramref name="amount"/>: up fast, back past 1 a little, settled at 1.</summary>
    public static float ScaleAt(float t, float amount)
    {
        if (!(t > 0f) || t >= 1f)
        {
            return 1f;
        }

        // One and a half swings of a sine, fading: out, back under, home.
        return 1f + amount * MathF.Sin(t * MathF.PI * 1.5f) * (1f - t);
    }

    protected override void OnFrame()
    {
        if (!IsPopping)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        var scale = ScaleAt(_elapsed / _duration, _amount);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnDisable()
    {
        _elapsed = float.PositiveInfinity;
        Transform.LocalScale = Vector3.One;
    }
}
