namespace Raceforms.Platform.Tests.Numerics;

/// <summary>A generator that always makes the lowest or the highest draw of the range asked for.</summary>
public sealed class FixedDraw(bool lowest) : Random
{
    public override int Next(int minValue, int maxValue) => lowest ? minValue : maxValue - 1;
}
