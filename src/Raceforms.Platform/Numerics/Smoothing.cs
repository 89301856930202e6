namespace Raceforms.Platform.Numerics;

/// <summary>
/// Smooth damping: a critically damped spring that eases a value towards a target without
/// overshooting, keeping its speed between calls in a caller-held velocity. The spring's decay
/// uses the usual polynomial stand-in for e^(−x), exact enough for the steps a frame takes.
/// </summary>
public static class Smoothing
{
    private const float ShortestSmoothTime = 1e-4f;

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/>, reaching it in about
    /// <paramref name="smoothTime"/> seconds, at no more than <paramref name="maxSpeed"/> units a
    /// second. A step of no time (or a non-finite one) moves nothing.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            return current;
        }

        smoothTime = Math.Max(ShortestSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var maxChange = maxSpeed * smoothTime;
        var change = Math.Clamp(current - target, -maxChange, maxChange);
        var reachable = current - change;

        var spring = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * spring) * decay;
        var next = reachable + (change + spring) * decay;

        // The polynomial can carry a large step past the target; a spring that is critically damped never does.
        if (target - current > 0f == next > target)
        {
            next = target;
            velocity = 0f;
        }

        return next;
    }

    /// <summary>
    /// <see cref="SmoothDamp"/> for angles in degrees: the value turns the shorter way round
    /// (from 350 towards 10 it rises through 360). The result is not wrapped into 0..360.
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity) =>
        SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, deltaTime, maxSpeed);

    /// <summary>The shorter signed turn in degrees from <paramref name="current"/> to <paramref name="target"/>, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var turn = (target - current) % 360f;
        if (turn < 0f)
        {
            turn += 360f;
        }

        return turn > 180f ? turn - 360f : turn;
    }
}
