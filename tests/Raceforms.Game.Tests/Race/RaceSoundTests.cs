using Raceforms.Game.Vehicles;
using Raceforms.Platform.Audio;
using Raceforms.Testing.Races;

namespace Raceforms.Game.Tests.Race;

public sealed class RaceSoundTests
{
    [Fact]
    public void The_bots_engines_sound_under_the_players_and_all_four_together_stay_under_full_scale()
    {
        var race = new RaceHarness();
        race.StartRace();
        race.TapSlot(1);
        race.Run(3f);
        // A level later the forms are built anew; they must come out just as loud.
        race.Road.LoadMap(true);
        race.StartRace();
        race.TapSlot(1);
        race.Run(3f);

        var loops = race.Engine.Audio.Voices.Where(v => v.Loop && v.Source.GetComponentInParent<PlayerController>() is not null).ToList();
        Assert.Equal(4, loops.Count);
        foreach (var voice in loops)
        {
            var isPlayer = voice.Source.GetComponentInParent<PlayerController>()!.IsPlayer;
            Assert.Equal(isPlayer ? 1f : 0.3f, voice.Volume);
        }

        // The music plays under them all and must leave the headroom too.
        var music = Assert.Single(race.Engine.Audio.Voices, v => v.Loop && v.Source.GetComponentInParent<PlayerController>() is null);
        Assert.InRange(loops.Sum(v => v.Volume * Peak(v.Clip)) + music.Volume * Peak(music.Clip), 0f, 1f);
    }

    /// <summary>
    /// Takes absolute values, so a deep negative swing counts as well.
    /// </summary>
    private static float Peak(AudioClip clip) => clip.Samples.ToArray().Max(MathF.Abs);
}
