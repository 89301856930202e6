using Jitter2;
using Jitter2.Dynamics;

namespace Raceforms.Bench;

/// <summary>An order-free sum over every non-static body with shapes: its position to the centimetre.</summary>
internal static class BodyChecksum
{
    public static long Of(World world)
    {
        long sum = 0;
        foreach (var body in world.RigidBodies)
        {
            if (body.MotionType == MotionType.Static || body.Shapes.Count == 0)
            {
                continue;
            }

            var p = body.Position;
            var x = (long)MathF.Round(p.X * 100f);
            var y = (long)MathF.Round(p.Y * 100f);
            var z = (long)MathF.Round(p.Z * 100f);
            sum += (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);
        }

        return sum;
    }
}
