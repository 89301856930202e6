using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Content.Templates.Home;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Tests.Ui;

public sealed class ItemRollerTests
{
    private const float Window = 0f;
    private const float Below = -ItemRollerTemplate.SlotHeight;

    private readonly UiHarness _ui = new();
    private readonly HomeScreenStandIn _home;

    public ItemRollerTests()
    {
        // Any level but 0 will do: at level 0 the home sequence goes straight to the boost panel
        // and nothing rolls.
        UserData._currentLevel = 5;
        _home = HomeScreenStandIn.Build(_ui.Manager.Transform.Parent!);
        _ui.Tick();
    }

    private static int SettledItem(ItemRoller roller) => HomeScreenStandIn.SettledItem(roller);

    [Fact]
    public void The_home_roll_stops_roller_after_roller_on_the_levels_forms_and_hands_back_once_when_the_last_settles()
    {
        _home.ShowHomeSequence(isAnimate: true);
        var stoppedAt = new double[3];
        // The 5 s limit ends the loop if no hand-back comes, so the test then fails at the
        // Assert.Single below instead of hanging.
        while (_home.BoostShown.Count == 0 && _ui.Engine.Time.FrameTime < 5)
        {
            _ui.Tick();
            for (var r = 0; r < 3; r++)
            {
                var item = SettledItem(_home.Rollers[r]);
                // Zero means not seen at rest yet, so only the first settled frame is kept.
                if (stoppedAt[r] == 0 && item >= 0)
                {
                    stoppedAt[r] = _ui.Engine.Time.FrameTime;
                }
            }
        }

        // The last roller's settle hands back in the frame it ends.
        var handBack = Assert.Single(_home.BoostShown).Time;
        // The hand-back resets the rollers within the same tick, so the loop never sees the last
        // one at rest and its time has to come from BoostShown.
        Assert.Equal(0, stoppedAt[2]);
        stoppedAt[2] = handBack;

        // A fall through one slot takes 0.22 s. The first two items fall half a slot apart and the
        // third with the second, so falls end three to a 0.22 s round: 6, 11 and 16 falls run out
        // 0.44, 0.77 and 1.1 s after the rollers' starts at 0, 0.2 and 0.4 s, and the settle adds
        // 0.22 s. Each chained fall starts with the frame after the last one ended, so a long roll
        // comes in a few frames late.
        var design = new[] { 0.66, 1.19, 1.72 };
        for (var r = 0; r < 3; r++)
        {
            // Roller 1, for example, is due at 0.2 + 0.77 + 0.22 = 1.19 s; it may be up to eight
            // frames late but not early.
            Assert.InRange(stoppedAt[r], design[r], design[r] + 8 * UiHarness.Frame);
        }

        for (var r = 0; r < 3; r++)
        {
            // The pictures were captured on entry to SetUpBoost, because the reset that follows
            // moves the items away from where they settled.
            Assert.Same(_home.Picture(_home.LevelForms[r]), _home.WindowAtBoost[r]);
        }

        // The hand-back put the rollers away and offered the upgrades; nothing rolls on.
        Assert.False(_home.RollerPanel.ActiveSelf);
        Assert.True(_home.BoostLayout.ActiveSelf);
        Assert.All(_home.Rollers, roller => Assert.Equal(0, roller._numbOfRoll));
        _ui.Run(2f);
        Assert.Single(_home.BoostShown);
    }

    [Fact]
    public void A_settling_roll_eases_past_the_window_and_comes_back()
    {
        var roller = _home.Rollers[0];
        var lowest = float.MaxValue;
        roller.StartRoller(6, 0f);
        for (var frame = 0; frame < 60; frame++)
        {
            _ui.Tick();
            // Items also cross this band while falling, so heights count only once the falls have
            // run out and the settle is under way.
            if (roller._numbOfRoll <= 0)
            {
                foreach (var item in roller._listDefaultItem)
                {
                    var y = item!.AnchoredPosition.Y;
                    // The margin of 1 at both ends leaves out items at rest in the window or in
                    // the slot below it.
                    if (y < Window + 1f && y > Below + 1f)
                    {
                        lowest = MathF.Min(lowest, y);
                    }
                }
            }
        }

        Assert.True(lowest < Window - 1f, $"lowest {lowest}");
        Assert.True(SettledItem(roller) >= 0);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public void A_roll_count_not_above_the_number_of_items_ends_below_the_window_without_handing_back(int falls)
    {
        var last = _home.Rollers[2];
        // The roller marked last is the one to try here, as an empty BoostShown would prove little
        // for a roller that is not expected to hand back.
        Assert.True(last._isLast);

        last.StartRoller(falls, 0f);
        _ui.Run(3f);

        Assert.All(last._listDefaultItem, item => Assert.Equal(Below, item!.AnchoredPosition.Y, 0.01f));
        Assert.Empty(_home.BoostShown);
    }

    [Fact]
    public void A_reset_during_the_roll_or_its_settle_stops_everything_at_the_resting_heights()
    {
        var last = _home.Rollers[2];
        // Six falls run out after 0.44 s and the settle ends at 0.66 s, so 0.3 s cuts into the
        // falls and 0.55 s into the settle.
        foreach (var cut in new[] { 0.3f, 0.55f })
        {
            last.StartRoller(6, 0f);
            _ui.Run(cut);
            last.ResetRoller();
            // Two seconds outlast what was left of the roll, so a movement or hand-back that
            // survived the reset would show up below.
            _ui.Run(2f);

            for (var i = 0; i < last._listDefaultItem.Length; i++)
            {
                Assert.Equal(last._listDefaultPos[i], last._listDefaultItem[i]!.AnchoredPosition.Y, 0.01f);
            }

            Assert.Equal(0, last._numbOfRoll);
            Assert.Empty(_home.BoostShown);
        }
    }

    [Fact]
    public void The_start_tap_during_the_roll_offers_the_upgrades_at_once_without_starting_the_race()
    {
        _home.ShowHomeSequence(isAnimate: true);
        // At 0.5 s the first roller is settling while the other two, started at 0.2 and 0.4 s, are
        // still falling.
        _ui.Run(0.5f);

        _home.OnClickStart();
        // An undisturbed roll would hand back at about 1.72 s; running past that shows the tap's
        // entry in BoostShown stays the only one.
        _ui.Run(3f);

        Assert.False(_home.IsRacing);
        var shown = Assert.Single(_home.BoostShown);
        Assert.False(shown.IsSkipBoost);
        Assert.All(_home.Upgrades, item => Assert.True(item.IsOffered));
        Assert.All(_home.Rollers, roller => Assert.Equal(0, roller._numbOfRoll));

        // The first tap hid the roller panel, so this one takes the other branch and starts the
        // race.
        _home.OnClickStart();
        Assert.True(_home.IsRacing);
    }

    [Fact]
    public void Every_spin_plays_the_spin_sound()
    {
        var sfx = SFXManager.Instance;
        // The spin sound is read from index 2; the two slots before it are left empty.
        sfx._listSound = [null, null, new Platform.Audio.AudioClip("Spin", 0.05f)];
        _home.Rollers[0].StartRoller(6, 0f);
        _ui.Tick();

        Assert.Contains(_ui.Engine.Audio.Voices, voice => voice.Clip.Name == "Spin");
    }

    [Fact]
    public void Each_roller_of_the_template_hands_back_with_the_home_sequences_counts_and_only_the_last_is_marked_last()
    {
        var panel = new Platform.Core.GameObject("Parent");
        panel.AddComponent<RectTransform>();
        foreach (var count in new[] { 1, 2, 3 })
        {
            ItemRollerTemplate.Build(panel.Transform, default, out var rollers, Game.Content.Art.Forms.FormPictures.Pictures(panel.Engine), count);
            for (var i = 0; i < count; i++)
            {
                // Roller i is started with 6 + 5 * i falls, and a count not above its number of
                // items would end without a hand-back, leaving the home screen waiting.
                Assert.True(rollers[i]._listDefaultItem.Length < 6 + 5 * i);
                // A reset needs one resting height per item, and SettledItem reads index 2
                // whatever the number of items, hence at least three.
                Assert.True(rollers[i]._listDefaultPos.Length >= Math.Max(3, rollers[i]._listDefaultItem.Length));
                Assert.Equal(i, rollers[i]._index);
                Assert.Equal(i == count - 1, rollers[i]._isLast);
            }
        }
    }
}
