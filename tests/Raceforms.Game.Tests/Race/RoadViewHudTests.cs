/*
 * Checks what the player sees and hears around a race: the home and race screens, the tutorial
 * hand, the upgrade roll, the progress bar with its name tags, the camera shake, the smoke and the
 * button clicks. Each test builds its own RaceHarness at a chosen level, calls the road view or
 * taps a button, and reads the resulting objects. Animations and markers move only as frames pass,
 * so an assertion before Run or Tick sees the starting state and one after it sees the progress
 * made.
 */
using System.Numerics;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Content.Sound;
using Raceforms.Game.Foundation;
using Raceforms.Game.Shop;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;
using Raceforms.Testing.Races;
using static Raceforms.Game.Tests.Race.RoadViewLevelTests;

namespace Raceforms.Game.Tests.Race;

public sealed class RoadViewHudTests
{
    [Fact]
    public void Level0ShowsTheTutorialWithoutRollOrUpgrades()
    {
        var race = new RaceHarness();
        var road = race.Road;

        Assert.Equal("Level 1", road._levelText!.Value);
        // The two progress labels start from 0, unlike the caption, which starts from 1.
        Assert.Equal(["0", "1"], road._levelProgress.Select(t => t.Value));
        Assert.True(road._homeBoost!.ActiveSelf);
        Assert.False(road._boostLayout!.ActiveSelf);
        Assert.False(road._homeItemRoller!.ActiveSelf);
        Assert.True(road._tutorialHand!.ActiveSelf);
        // The hand hangs under the preview of slot 1, so its anchored position is an offset from
        // that slot.
        Assert.Same(road._previewVehicle[1].Transform, road._tutorialHand.Transform.Parent);
        Assert.Equal(new Vector2(135f, -135f), road._tutorialHand.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void SwitchingFormHidesTheTutorialHand()
    {
        var race = new RaceHarness();
        race.StartRace();
        // The hand must outlast the start of the race; it is the switch of form that takes it
        // away.
        Assert.True(race.Road._tutorialHand!.ActiveInHierarchy);

        race.TapSlot(1);
        race.Run(0.5f);

        Assert.False(race.Road._tutorialHand.ActiveSelf);
        // Confirms that the tap really changed the form, so the hand did not vanish for some other
        // reason.
        Assert.Equal(Configs.VEHICLE_TYPE.CAR, race.Road._playerControllers[0].CurrentVehicle);
    }

    [Fact]
    public void TheHighlightPulsesOverASlotAndHides()
    {
        var race = new RaceHarness();
        race.Road.ShowPlayerHelper(2, isHighlight: true);
        var glow = race.Road._tutorialHighLight!;
        var image = glow.GetComponent<Image>()!;
        Assert.False(race.Road._tutorialHand!.ActiveSelf);
        Assert.Same(race.Road._previewVehicle[2].Transform, glow.Transform.Parent);
        // The glow starts transparent, is full after half a second and transparent again after a
        // whole one. The later checks allow for rounding, as frame steps need not land exactly on
        // those times.
        Assert.Equal(0f, image.Color.A);

        race.Run(0.5f);
        Assert.Equal(1f, image.Color.A, 2);
        race.Run(0.5f);
        Assert.Equal(0f, image.Color.A, 2);

        race.Road.HidePlayerHelper();
        Assert.False(glow.ActiveSelf);
    }

    [Fact]
    public void Level5RollsThePicturesAndAStartTapDuringTheRollOnlyShowsTheUpgrades()
    {
        var race = new RaceHarness(Levels((5, new TestLevel())), beforeStart: At(5));
        var road = race.Road;
        Assert.True(road._homeItemRoller!.ActiveSelf);
        Assert.False(road._homeBoost!.ActiveSelf);
        road.ShowHomeSequence(true);
        // Each roller is given five rolls more than the one before it.
        Assert.Equal([6, 11, 16], road._listItemRoller.Select(r => r._numbOfRoll));
        race.Run(0.1f);
        // The rollers start one after another: only the first moves at 0.1 s, two at 0.3 s and all
        // three at 0.5 s.
        Assert.Equal([true, false, false], road._listItemRoller.Select(Rolling));
        race.Run(0.2f);
        Assert.Equal([true, true, false], road._listItemRoller.Select(Rolling));
        race.Run(0.2f);
        Assert.Equal([true, true, true], road._listItemRoller.Select(Rolling));

        // A tap during the roll is spent on cutting it short and showing the upgrades, so the
        // state stays STANDBY. Only the next tap starts the race.
        race.TapStart();

        Assert.Equal(Configs.GAME_STATE.STANDBY, road.GameState);
        Assert.False(road._homeItemRoller.ActiveSelf);
        Assert.True(road._boostLayout!.ActiveSelf);
        // No rolls may be left over, or a roller could go on turning behind the upgrades.
        Assert.All(road._listItemRoller, r => Assert.Equal(0, r._numbOfRoll));
        Assert.All(road._itemUpgrade, i => Assert.True(i.GameObject.ActiveSelf));

        race.TapStart();
        Assert.Equal(Configs.GAME_STATE.PLAYING, road.GameState);
    }

    [Fact]
    public void TheRollEndsOnTheLevelsFormsAndHandsBackToTheUpgrades()
    {
        var race = new RaceHarness(Levels((5, new TestLevel())), beforeStart: At(5));
        // Long enough for the whole roll to end by itself, without a tap.
        race.Run(10f);

        Assert.False(race.Road._homeItemRoller!.ActiveSelf);
        Assert.True(race.Road._boostLayout!.ActiveSelf);
        Assert.Equal(Configs.GAME_STATE.STANDBY, race.Road.GameState);
        // Gives the form number for each slot, which is also the index of that form's picture.
        var forms = race.Road._currentMap!.GetMapVehicle();
        for (var i = 0; i < race.Road._itemUpgrade.Length; i++)
        {
            Assert.Same(race.Road._listImgPreview[forms[i]], race.Road._itemUpgrade[i]._imgPreview!.Sprite);
        }
    }

    [Fact]
    public void UpgradeItemsForSlotsTheLevelLacksAreHidden()
    {
        // Two forms for three slots, which leaves slot 2 without one.
        var race = new RaceHarness(Levels((5, new TestLevel { Forms = [Configs.VEHICLE_TYPE.HUMAN, Configs.VEHICLE_TYPE.BIKE] })), beforeStart: At(5));

        race.Road.SetUpBoost(false);

        Assert.Equal([true, true, false], race.Road._itemUpgrade.Select(i => i.GameObject.ActiveSelf));
        Assert.Same(race.Road._listImgPreview[(int)Configs.VEHICLE_TYPE.BIKE], race.Road._itemUpgrade[1]._imgPreview!.Sprite);
        // Slot 2 has no form, yet asking for its picture must still give one from the list and not
        // run past the level's forms.
        Assert.Contains(race.Road.GetDessignatePreview(2), race.Road._listImgPreview);
    }

    /// <summary>
    /// The bar runs from -163 to 145, 308 units wide. At z = 42.5 a racer has covered 37.5 of 75,
    /// so the marker stands at -163 + 154 = -9. Before the start and past the finish it is held at
    /// the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, -163f)]
    [InlineData(5f, -163f)]
    [InlineData(42.5f, -9f)]
    [InlineData(85f, 145f)]
    [InlineData(400f, 145f)]
    public void AMarkerMovesFromTheStartToTheFinish(float z, float x)
    {
        var race = new RaceHarness(); // finish line at z = 80, so the bar covers 75 units from z = 5
        race.PlaceRacer(2, z);
        race.Tick();

        Assert.Equal(x, race.Road._progressPlayer[2].AnchoredPosition.X, 3);
        Assert.Equal(0f, race.Road._progressPlayer[2].AnchoredPosition.Y);
    }

    [Fact]
    public void AShakeFadesLinearlyToNothing()
    {
        var race = new RaceHarness();
        var noise = race.Road._camera!.Noise;

        race.Road.ShakeCamera(1f, 2f);
        // The full amplitude applies at once. Half of the one second duration leaves half of it,
        // and the end must be exactly zero, not a small remainder.
        Assert.Equal(2f, noise.Amplitude);
        race.Run(0.5f);
        Assert.Equal(1f, noise.Amplitude, 2);
        race.Run(0.5f);
        Assert.Equal(0f, noise.Amplitude);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AShakeWithoutDurationLeavesNoAmplitude(float duration)
    {
        var race = new RaceHarness();
        // A shake is already running, so a call with a useless duration has to clear it as well as
        // start nothing. NaN needs its own case because every ordered comparison with it is false,
        // so a check for duration <= 0 would let it through.
        race.Road.ShakeCamera(1f, 2f);
        race.Tick(5);

        race.Road.ShakeCamera(duration, 3f);
        race.Tick(5);

        Assert.Equal(0f, race.Road._camera!.Noise.Amplitude);
        Assert.Equal(0f, race.Road._cameraTimer);
    }

    [Fact]
    public void ACameraResetSnapsThenTrailsAgain()
    {
        var race = new RaceHarness();
        race.Road.ResetCamera();
        // Without damping the camera jumps straight to its target. The usual values must return
        // within a few frames, or it would stay rigidly fixed to the racer.
        Assert.Equal(Vector3.Zero, race.Road._camera!.Damping);

        race.Run(0.1f);

        Assert.Equal(new Vector3(1f, 3f, 3f), race.Road._camera.Damping);
    }

    [Fact]
    public void TheScreensAndTheCoinCounterFollowTheRace()
    {
        UserDataAt2000OrMore(out var race);
        Assert.True(race.Road._icNotify!.ActiveSelf);
        Assert.True(race.Road._homeUI!.ActiveSelf);
        Assert.False(race.Road._ingameUI!.ActiveSelf);
        // The label's parent is the whole counter, and that is what gets shown and hidden.
        Assert.True(race.Ui._lbCoin!.Transform.Parent!.GameObject.ActiveSelf);

        race.StartRace();
        Assert.False(race.Road._homeUI.ActiveSelf);
        Assert.True(race.Road._ingameUI.ActiveSelf);
        Assert.False(race.Ui._lbCoin.Transform.Parent!.GameObject.ActiveSelf);

        race.Road.OnClickSetting();
        Assert.False(race.Road._homeUI.ActiveSelf);
        Assert.True(race.Ui._settingView!.GameObject.ActiveSelf);
        race.Road.DisableSetting();
        Assert.True(race.Road._homeUI.ActiveSelf);
    }

    [Theory]
    [InlineData("SettingsButton")]
    [InlineData("ShopButton")]
    public void A_tap_on_a_home_button_is_heard(string button)
    {
        // The shop scene is registered with a bare ShopView so that the shop button has something
        // to open.
        var race = new RaceHarness(beforeStart: engine => GameScenes.RegisterShop(engine, _ => new GameObject("ShopView").AddComponent<ShopView>()));
        var click = SoundEffects.For(Configs.SOUND_INDEX.BUTTON);
        race.Run(2f);
        // Voices already using the click clip are counted first, so the tap must add exactly one:
        // none means a silent button, two a doubled sound.
        var before = race.Engine.Audio.Voices.Count(v => v.Clip == click);

        race.Tap(Find(race.Road._homeUI!, button));

        Assert.Equal(before + 1, race.Engine.Audio.Voices.Count(v => v.Clip == click));
    }

    [Fact]
    public void SmokeIsPlacedAtTheFormAndCarriedByIt()
    {
        var race = new RaceHarness();
        var form = race.Road._playerControllers[0].TargetObj!.Transform;

        race.Road.ShowSmoke(new Vector3(1f, 2f, 3f), form);

        // The newest child comes last, so this is the puff just added. Being a child of the form,
        // it moves along with it.
        var smoke = form.GetChild(form.ChildCount - 1);
        Assert.Equal(new Vector3(1f, 2f, 3f), smoke.Position);
        Assert.True(smoke.GameObject.GetComponent<Platform.Rendering.ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void A_finished_puff_is_played_again_and_one_frozen_on_a_form_switched_off_starts_afresh()
    {
        var race = new RaceHarness();
        var forms = race.Road._playerControllers[0]._listVehicle;
        var first = forms[0].Transform;
        var second = forms[1].Transform;

        race.Road.ShowSmoke(Vector3.Zero, first);
        var puff = first.GetChild(first.ChildCount - 1).GameObject;
        // Time for the puff to play out, which makes it free for the next call.
        race.Run(10f);
        race.Road.ShowSmoke(new Vector3(0f, 0f, 4f), second);

        Assert.True(puff.IsAlive);
        // The same object now hangs under the second form, which shows that it was taken again and
        // no new one was made.
        Assert.Equal(second, puff.Transform.Parent);
        Assert.True(puff.GetComponent<Platform.Rendering.ParticleSystem>()!.IsPlaying);

        // Switching the form off stops the puff in mid-play, so it would never finish by itself.
        // The next call must still take it, move it and start it again.
        second.GameObject.SetActive(false);
        race.Road.ShowSmoke(new Vector3(0f, 0f, 8f), first);

        Assert.Equal(first, puff.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 8f), puff.Transform.Position);
        Assert.True(puff.GetComponent<Platform.Rendering.ParticleSystem>()!.IsPlaying);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.5f)]
    [InlineData(0.99f)]
    public void TheBotsNamesStayApartAndClearOfTheMarkersAndEndsWhenTheRacersBunch(float along)
    {
        var race = new RaceHarness();
        race.StartRace();
        var road = race.Road;
        // The bar begins at z = 5, so 0.5 of a 75 unit track gives 5 + 37.5 = 42.5.
        var z = 5f + (along * road._totalDistance);
        for (var racer = 0; racer < 4; racer++)
        {
            // Racers 0.3 apart put their markers only about 1.2 bar units apart on a 75 unit
            // track, so the tags would overlap if each simply sat at its own marker.
            race.PlaceRacer(racer, z + (racer * 0.3f));
        }

        race.Tick(2);

        var tags = new List<(float Left, float Right, float Bottom, float Top, string Name)>();
        for (var bot = 1; bot < 4; bot++)
        {
            var marker = road._progressPlayer[bot];
            var name = marker.GetComponentInChildren<Text>()!;
            var tag = name.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
            Assert.True(tag.GameObject.ActiveInHierarchy);
            Assert.NotEqual("", name.Value);
            // The tag is placed relative to its marker, so both positions are added to get bar
            // units.
            var centre = marker.AnchoredPosition + tag.AnchoredPosition;
            tags.Add((centre.X - (tag.SizeDelta.X / 2f), centre.X + (tag.SizeDelta.X / 2f), centre.Y - (tag.SizeDelta.Y / 2f), centre.Y + (tag.SizeDelta.Y / 2f), name.Value));
        }

        var player = road._progressPlayer[0];
        var playerHalf = player.SizeDelta.Y / 2f;
        foreach (var tag in tags)
        {
            // Markers sit at height 0, so the player's marker reaches half its height up and down,
            // and a tag must lie wholly above or below that band.
            Assert.True(tag.Bottom > playerHalf || tag.Top < -playerHalf, $"{tag.Name} covers the player's marker");
            Assert.InRange(tag.Left, road._nameTagRange[0] - 0.01f, road._nameTagRange[1]);
            Assert.InRange(tag.Right, road._nameTagRange[0], road._nameTagRange[1] + 0.01f);
            // Asks for more than 8 units of plate for each letter of the name.
            Assert.True(tag.Right - tag.Left > tag.Name.Length * 8f, $"{tag.Name}'s plate is too narrow for it");
        }

        for (var i = 0; i < tags.Count; i++)
        {
            for (var j = i + 1; j < tags.Count; j++)
            {
                // Two rectangles are apart when one ends before the other begins, either across or
                // up. Edges that just touch count as apart.
                var apart = tags[i].Right <= tags[j].Left || tags[j].Right <= tags[i].Left || tags[i].Top <= tags[j].Bottom || tags[j].Top <= tags[i].Bottom;
                Assert.True(apart, $"{tags[i].Name} and {tags[j].Name} overlap");
            }
        }
    }

    [Fact]
    public void AtHomeTheLevelCaptionFitsBetweenTheSettingsButtonAndTheCoinCounterAndInTheRaceItIsCentred()
    {
        // Index 99 gives a caption with three digits, which needs more room than those of earlier
        // levels.
        var race = new RaceHarness(Levels((99, new TestLevel())), beforeStart: At(99));
        var road = race.Road;
        var caption = road._levelText!;
        Assert.Equal("Level 100", caption.Value);

        // Canvas units from the centre of the 1080 wide canvas.
        var settings = Find(road._homeUI!, "SettingsButton");
        var settingsRight = settings.AnchoredPosition.X + (settings.SizeDelta.X / 2f);
        var counter = race.Ui._lbCoin!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(Vector2.One, counter.AnchorMin);
        // The counter is anchored to the right edge, 540 units from the centre. Adding its offset
        // and taking off the share of its width left of the pivot gives its left edge.
        var counterLeft = 540f + counter.AnchoredPosition.X - (counter.Pivot.X * counter.SizeDelta.X);
        // Half the text width, estimated from the number of letters, the font size and the average
        // advance.
        var half = caption.Value.Length * caption.FontSize * Raceforms.Game.Ui.NameTagLayout.AdvancePerFontSize / 2f;
        var x = caption.GetComponent<RectTransform>()!.AnchoredPosition.X;
        Assert.InRange(x - half, settingsRight, counterLeft);
        Assert.InRange(x + half, settingsRight, counterLeft);

        race.StartRace();
        Assert.Equal(0f, caption.GetComponent<RectTransform>()!.AnchoredPosition.X);
    }

    private static RectTransform Find(Platform.Core.GameObject root, string name)
    {
        // Inactive objects are searched too, as a button may be on a hidden screen. Single throws
        // when the name is missing or used twice.
        var all = new List<RectTransform>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.Single(r => r.GameObject.Name == name);
    }

    // The middle item rests in the window until its roller's delay is over.
    private static bool Rolling(Raceforms.Game.Ui.ItemRoller roller) => roller._listDefaultItem[0]!.AnchoredPosition.Y != 0f;

    /// <summary>
    /// The coins are set before the start, so the home screen already finds them when it first
    /// appears.
    /// </summary>
    private static void UserDataAt2000OrMore(out RaceHarness race) =>
        race = new RaceHarness(beforeStart: _ => UserData._coin = 2000);
}
