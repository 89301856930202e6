/*
 * Checks when a button accepts a press after it has come within reach of a resting pointer or of a
 * key. Prepare builds a button that cannot be reached and returns the step that brings it there;
 * the tests let frames pass, take that step and press both too early and late enough. Presses go
 * through PointerDown and PointerUp or through PressFromKey, and the names collected in the click
 * list show which ones counted. Other tests cover the cases without a wait, a stopped game and two
 * clicks within one frame.
 */
using System.Numerics;
using Raceforms.Platform.Core;
using Raceforms.Platform.UI;

namespace Raceforms.Platform.Tests.UI;

/// <summary>
/// A control that came under a resting pointer takes a press only once it has stood there for
/// <see cref="UiEventSystem.SettleSeconds"/> of real time, however it came there.
/// </summary>
public sealed class PressSettleTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Center = new(540f, 960f);
    private readonly UiScene _scene = new();
    private readonly List<string> _clicks = new();

    /// <summary>
    /// Each name selects a branch of Prepare; the last one is handled by its default branch.
    /// </summary>
    public static TheoryData<string> Arrivals => new() { "shown", "moved there", "made interactable", "group unlocked", "popup above closed" };

    // A key has no place on the screen: moving a button it presses brings nothing under it.
    public static TheoryData<string> KeyArrivals => new() { "shown", "made interactable", "group unlocked", "popup above closed" };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_control_that_came_under_the_pointer_ignores_a_press_until_it_has_stood_there_a_moment(string how)
    {
        var arrive = Prepare(how, out _);
        Hover();
        // The pointer rests on the spot for ten frames first, so the UI has seen it there without
        // a usable target.
        _scene.Engine.Run(10, Frame);

        arrive();
        // Six frames are 0.1 s, still within the waiting time. The further 0.25 s below brings the
        // total to 0.35 s, which is past it.
        _scene.Engine.Run(6, Frame);
        Click();
        Assert.Empty(_clicks);

        _scene.Engine.RunSeconds(0.25f, Frame);
        Click();
        Assert.Equal(["Target"], _clicks);
    }

    [Theory]
    [MemberData(nameof(KeyArrivals))]
    public void A_key_takes_no_button_a_tap_could_not_reach_and_one_that_has_just_come_within_reach_only_after_a_moment(string how)
    {
        var arrive = Prepare(how, out var target);
        _scene.Engine.Run(10, Frame);
        // Before the arrival the key is refused as well, because a tap could not reach the button
        // either.
        Assert.False(_scene.Ui.PressFromKey(target));

        arrive();
        Assert.False(_scene.Ui.PressFromKey(target)); // in the same frame, before the UI has looked again
        _scene.Engine.Run(6, Frame);
        Assert.False(_scene.Ui.PressFromKey(target));
        Assert.Empty(_clicks);

        _scene.Engine.RunSeconds(0.25f, Frame);
        Assert.True(_scene.Ui.PressFromKey(target));
        Assert.Equal(["Target"], _clicks);
    }

    [Fact]
    public void A_key_presses_at_once_a_button_that_stood_there_from_the_first_look_or_was_moved_while_in_reach()
    {
        var target = _scene.Button("Target", null, Vector2.Zero, new Vector2(300f, 120f), _clicks);
        _scene.Engine.Run(2, Frame);
        Assert.True(_scene.Ui.PressFromKey(target));

        // Moving a button that is already within reach does not start a new wait: two frames
        // later, about 0.03 s, the key still works.
        target.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 500f);
        _scene.Engine.Run(2, Frame);
        Assert.True(_scene.Ui.PressFromKey(target));
        Assert.Equal(["Target", "Target"], _clicks);
    }

    [Theory]
    [InlineData("time scale 0")]
    [InlineData("application paused")]
    public void The_moment_is_real_time_so_it_holds_while_the_game_stands_still(string how)
    {
        var target = _scene.Button("Target", null, Vector2.Zero, new Vector2(300f, 120f), _clicks);
        // Hidden before the UI's first look; otherwise the button would count as having been there
        // from the start and need no wait.
        target.GameObject.SetActive(false);
        Hover();
        _scene.Engine.Run(2, Frame);
        // Both ways stop the game's time, yet the frames run below still count towards the wait.
        if (how == "time scale 0")
        {
            _scene.Engine.Time.TimeScale = 0f;
        }
        else
        {
            _scene.Engine.Application.Pause(PauseReasons.Background);
        }

        target.GameObject.SetActive(true);
        _scene.Engine.Run(6, Frame);
        Click();
        Assert.Empty(_clicks);

        _scene.Engine.RunSeconds(0.25f, Frame);
        Click();
        Assert.Equal(["Target"], _clicks);
    }

    [Fact]
    public void A_double_click_within_one_frame_on_a_button_that_gives_way_to_another_presses_only_the_first()
    {
        var start = _scene.Button("Start", null, Vector2.Zero, new Vector2(300f, 120f), _clicks);
        var slot = _scene.Button("Slot", null, Vector2.Zero, new Vector2(200f, 200f), _clicks);
        slot.GameObject.SetActive(false);
        // The listener swaps the buttons while the first click is being handled. Both cover the
        // centre, so the second click, with no tick in between, falls on a button that has only
        // just appeared.
        start.OnClick.AddListener(() =>
        {
            start.GameObject.SetActive(false);
            slot.GameObject.SetActive(true);
        });
        Hover();
        _scene.Engine.Run(2, Frame);

        Click();
        Click();

        Assert.Equal(["Start"], _clicks);
    }

    [Fact]
    public void A_pointer_moved_onto_a_control_that_has_long_been_there_presses_it_at_once()
    {
        _scene.Button("Target", null, new Vector2(0f, 300f), new Vector2(300f, 120f), _clicks);
        Hover();
        _scene.Engine.Run(30, Frame);

        // Here the pointer moves and the button stays. It has stood in its place for 30 frames, so
        // a single tick after the move is enough.
        _scene.Ui.PointerMove(Center + new Vector2(0f, 300f), PointerSpace.Canvas);
        _scene.Engine.Tick(Frame);
        _scene.Ui.PointerDown(Center + new Vector2(0f, 300f), PointerSpace.Canvas);
        _scene.Ui.PointerUp(Center + new Vector2(0f, 300f), PointerSpace.Canvas);

        Assert.Equal(["Target"], _clicks);
    }

    /// <summary>Builds the target so that <paramref name="how"/> brings it under the canvas centre; returns that step.</summary>
    private Action Prepare(string how, out Button target)
    {
        var button = _scene.Button("Target", null, Vector2.Zero, new Vector2(300f, 120f), _clicks);
        target = button;
        var rect = button.GetComponent<RectTransform>()!;
        // The button starts out reachable at the centre. Each branch first takes that away and
        // returns the action that gives it back; callers must run some frames in between so the UI
        // notices the first state.
        switch (how)
        {
            case "shown":
                button.GameObject.SetActive(false);
                return () => button.GameObject.SetActive(true);
            case "moved there":
                // At 500 above the centre, the button of height 120 spans 440 to 560 and so is
                // clear of the pointer.
                rect.AnchoredPosition = new Vector2(0f, 500f);
                return () => rect.AnchoredPosition = Vector2.Zero;
            case "made interactable":
                button.Interactable = false;
                return () => button.Interactable = true;
            case "group unlocked":
                var group = button.GameObject.AddComponent<CanvasGroup>();
                group.Interactable = false;
                return () => group.Interactable = true;
            default:
                var popup = _scene.Popup("Popup");
                return () => popup.Root.GameObject.SetActive(false);
        }
    }

    private void Hover() => _scene.Ui.PointerMove(Center, PointerSpace.Canvas);

    /// <summary>
    /// Press and release follow each other without a tick, so the whole click falls within one
    /// frame.
    /// </summary>
    private void Click()
    {
        _scene.Ui.PointerDown(Center, PointerSpace.Canvas);
        _scene.Ui.PointerUp(Center, PointerSpace.Canvas);
    }
}
