namespace Raceforms.Game.Shop;

/// <summary>The critically damped spring that eases a value toward a target (the usual smooth-damp).</summary>
internal static class YawSmoothing
{
    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> with the smoothing time
    /// <paramref name="smoothTime"/> over <paramref name="deltaTime"/>, without a speed limit;
    /// <paramref name="velocity"/> carries the spring's state between calls. It never overshoots.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }

        return output;
    }

    /// <summary>The signed shorter turn from <paramref name="from"/> to <paramref name="to"/> in degrees, in (-180, 180].</summary>
    public static float ShorterTurn(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d > 180f ? d - 360f : d;
    }
}
