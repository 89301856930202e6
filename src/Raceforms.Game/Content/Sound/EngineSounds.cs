using Raceforms.Platform.Audio;

namespace Raceforms.Game.Content.Sound;

/// <summary>
/// The recipes of the game's looping sounds: one engine per kind of vehicle, the walker's and
/// climber's steps, and the glider's wind. Each is seeded, so it sounds the same every run.
/// </summary>
public static class EngineSounds
{
    /// <summary>A seamless loop of one vehicle kind's engine (or the walker's steps).</summary>
    public static AudioClip EngineHum(EngineSound kind)
    {
        var loop = new LoopBuilder(kind == EngineSound.Train ? 2 : 1, seed: 100 + (int)kind);
        switch (kind)
        {
            case EngineSound.Car:
                loop.Harmonics(50, 8, 1.2f, 1f).Pulse(25, 0.35f, 2).Noise(600, 0.25f);
                return loop.Build("Engine: car", 0.5f);
            case EngineSound.OffRoadCar:
                loop.Harmonics(40, 8, 1f, 1f).Pulse(16, 0.55f, 3).Noise(900, 0.4f);
                return loop.Build("Engine: off-road car", 0.55f);
            case EngineSound.Bike:
                loop.Harmonics(85, 6, 1.1f, 1f).Square(170, 0.2f).Pulse(42, 0.4f, 2).Noise(1500, 0.15f);
                return loop.Build("Engine: bike", 0.45f);
            case EngineSound.Boat:
                loop.Harmonics(38, 6, 1.2f, 0.8f).Pulse(12, 0.5f, 2).PulsedNoise(500, 0.6f, 1, 0.5f, 1);
                return loop.Build("Engine: boat", 0.5f);
            case EngineSound.Helicopter:
                loop.PulsedNoise(400, 1f, 11, 0.9f, 6).Harmonics(22, 3, 1.5f, 0.3f).Sine(620, 0.06f);
                return loop.Build("Engine: helicopter", 0.6f);
            case EngineSound.Snowmobile:
                loop.Square(65, 0.5f).Harmonics(65, 5, 1.2f, 0.6f).Pulse(33, 0.3f, 2).Noise(3000, 0.2f);
                return loop.Build("Engine: snowmobile", 0.45f);
            case EngineSound.Train:
                loop.Harmonics(30, 10, 1f, 0.8f).Pulse(10, 0.3f, 2).Clicks([0f, 0.15f, 1f, 1.15f], 0.04f, 2500, 0.7f, 0f);
                return loop.Build("Engine: train", 0.55f);
            case EngineSound.Drill:
                loop.Harmonics(140, 6, 1.1f, 0.8f).Square(280, 0.15f).PulsedNoise(2500, 0.5f, 20, 0.6f, 2);
                return loop.Build("Engine: drill", 0.5f);
            case EngineSound.Footsteps:
                loop.Clicks([0f, 0.5f], 0.05f, 700, 1f, 70f);
                return loop.Build("Footsteps", 0.5f);
            case EngineSound.Climbing:
                loop.Clicks([0f, 0.5f], 0.12f, 1800, 0.6f, 0f);
                return loop.Build("Climbing", 0.4f);
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such engine sound");
        }
    }

    /// <summary>A seamless loop of wind that swells and fades over four seconds (the glider's sound).</summary>
    public static AudioClip Wind()
    {
        var loop = new LoopBuilder(4, seed: 77);
        loop.Noise(350, 1f).Noise(1200, 0.2f).Pulse(0.25f, 0.6f, 1).Pulse(0.75f, 0.2f, 1);
        return loop.Build("Wind", 0.45f);
    }
}
