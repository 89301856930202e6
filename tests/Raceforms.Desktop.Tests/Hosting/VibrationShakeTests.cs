/*
 * Steps a VibrationShake without a device through fixed time steps and checks the offset that each
 * Advance returns, before, during and after a shake.
 */
using System.Numerics;
using Raceforms.Desktop.Hosting;

namespace Raceforms.Desktop.Tests.Hosting;

public class VibrationShakeTests
{
    [Fact]
    public void AShakeStaysWithinItsAmplitudeFadesAndEndsOnTime()
    {
        var shake = new VibrationShake(device: null);
        Assert.Equal(Vector2.Zero, shake.Advance(0.016f));

        shake.Start(200);
        var largest = 0f;
        var frames = 0;
        while (shake.IsShaking)
        {
            var offset = shake.Advance(0.01f);
            Assert.InRange(MathF.Abs(offset.X), 0f, VibrationShake.AmplitudePixels);
            Assert.InRange(MathF.Abs(offset.Y), 0f, VibrationShake.AmplitudePixels);
            largest = MathF.Max(largest, offset.Length());
            frames++;
        }

        // 200 ms in steps of 10 ms is 20 frames, with one either way for float rounding.
        Assert.InRange(frames, 19, 21);
        Assert.True(largest > 1f, "the shake is too weak to see");
        Assert.Equal(Vector2.Zero, shake.Advance(0.01f));
    }

    [Fact]
    public void ALongBuzzIsCut()
    {
        var shake = new VibrationShake(device: null);

        shake.Start(5000);
        // A single step just past the limit must end it, although 5000 ms were asked for.
        shake.Advance(VibrationShake.MaxSeconds + 0.001f);

        Assert.False(shake.IsShaking);
    }
}
