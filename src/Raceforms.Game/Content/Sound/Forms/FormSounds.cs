using Raceforms.Game.Foundation;
using Raceforms.Platform.Audio;

namespace Raceforms.Game.Content.Sound.Forms;

/// <summary>
/// The looping sound of every form, synthesised once and shared by all copies: engines with their
/// own pitch and firing rate, the rotor's chop, the boat's paddle wash, the glider's wind, the
/// walker's steps and the climber's grips.
/// </summary>
public static class FormSounds
{
    private static readonly float[] StepTimes = [0f, 0.5f];
    private static readonly float[] GripTimes = [0f, 0.45f];
    private static readonly float[] RailJoints = [0f, 0.14f, 1f, 1.14f];

    private static readonly Lazy<AudioClip>[] Clips = MakeClips();
    private static readonly Lazy<AudioClip> ClimbClip = new(() => new FormLoop(1, 91).Knocks(GripTimes, 0.03f, 0f, 1f).Noise(1800, 0.15f, 2f, 0.9f).Build("Climbing", 0.4f));

    /// <summary>The loop of a form type.</summary>
    public static AudioClip For(Configs.VEHICLE_TYPE type) => Clips[(int)type].Value;

    /// <summary>The human's second clip, played while it climbs.</summary>
    public static AudioClip Climbing => ClimbClip.Value;

    /// <summary>Makes every loop now (any thread), so that no form built later waits for its sound.</summary>
    public static void Prepare()
    {
        foreach (var clip in Clips)
        {
            _ = clip.Value;
        }

        _ = Climbing;
    }

    private static Lazy<AudioClip>[] MakeClips()
    {
        var clips = new Lazy<AudioClip>[10];
        clips[(int)Configs.VEHICLE_TYPE.HUMAN] = new(() => new FormLoop(1, 11).Knocks(StepTimes, 0.04f, 80f, 1f).Build("Footsteps", 0.5f));
        clips[(int)Configs.VEHICLE_TYPE.CAR] = new(() => new FormLoop(1, 12).Harmonics(52, 8, 1.2f, 1f).Throb(26, 0.35f).Noise(600, 0.25f).Build("Engine: car", 0.5f));
        clips[(int)Configs.VEHICLE_TYPE.BOAT] = new(() => new FormLoop(2, 13).Harmonics(38, 6, 1.2f, 0.8f).Throb(12, 0.5f).Noise(500, 0.6f, 1f, 0.5f).Build("Engine: boat", 0.5f));
        clips[(int)Configs.VEHICLE_TYPE.HELI] = new(() => new FormLoop(1, 14).Noise(400, 1f, 11f, 0.9f).Harmonics(22, 3, 1.5f, 0.3f).Build("Rotor", 0.6f));
        clips[(int)Configs.VEHICLE_TYPE.SNOWMOBILE] = new(() => new FormLoop(1, 15).Harmonics(66, 5, 0.9f, 0.8f).Throb(33, 0.3f).Noise(3000, 0.2f).Build("Engine: snowmobile", 0.45f));
        clips[(int)Configs.VEHICLE_TYPE.TRAIN] = new(() => new FormLoop(2, 16).Harmonics(30, 10, 1f, 0.8f).Throb(10, 0.3f).Knocks(RailJoints, 0.02f, 0f, 0.7f).Build("Engine: train", 0.55f));
        clips[(int)Configs.VEHICLE_TYPE.BIKE] = new(() => new FormLoop(1, 17).Harmonics(86, 6, 1.1f, 1f).Throb(43, 0.4f).Noise(1500, 0.15f).Build("Engine: bike", 0.45f));
        clips[(int)Configs.VEHICLE_TYPE.DRILL] = new(() => new FormLoop(1, 18).Harmonics(140, 6, 1.1f, 0.8f).Noise(2500, 0.5f, 20f, 0.6f).Build("Engine: drill", 0.5f));
        clips[(int)Configs.VEHICLE_TYPE.OFFROAD] = new(() => new FormLoop(1, 19).Harmonics(40, 8, 1f, 1f).Throb(16, 0.55f).Noise(900, 0.4f).Build("Engine: off-road", 0.55f));
        clips[(int)Configs.VEHICLE_TYPE.GLIDER] = new(() => new FormLoop(4, 20).Noise(350, 1f, 0.25f, 0.6f).Noise(1200, 0.2f).Build("Wind", 0.45f));
        return clips;
    }
}
