/*
 * Checks the life of a toast and the gate that limits how often one may appear. Toasts live
 * beneath the manager's object, so Toasts collects them from there. Each test shows some, runs the
 * engine for set times, then looks at which remain and in what state.
 */
using Raceforms.Game.Ui;

namespace Raceforms.Game.Tests.Ui;

public sealed class ToastTests
{
    private readonly UiHarness _ui = new();

    private List<Toast> Toasts()
    {
        var list = new List<Toast>();
        _ui.Manager.GameObject.GetComponentsInChildren(list);
        return list;
    }

    [Fact]
    public void A_toast_pops_rises_fades_and_is_gone_after_its_life()
    {
        _ui.Manager.ShowToast("No Ads Available!!!");
        var toast = Assert.Single(Toasts());
        var startY = toast.Transform.LocalPosition.Y;
        Assert.Equal("No Ads Available!!!", toast._text!.Value);

        _ui.Run(0.25f);
        Assert.Equal(1.3f, toast.Transform.LocalScale.X, 2);

        _ui.Run(1.75f);
        Assert.Equal(1f, toast._canvasGroup!.Alpha, 2);

        _ui.Run(1f); // 3 s
        Assert.Equal(0f, toast._canvasGroup.Alpha, 3);
        Assert.Equal(startY + 300f, toast.Transform.LocalPosition.Y, 0);
        Assert.True(toast.IsAlive);

        // The fade is complete at 3 s, but the toast is removed only a little later, within this
        // 0.15 s.
        _ui.Run(0.15f);
        Assert.False(toast.IsAlive);
        Assert.Empty(Toasts());
    }

    [Fact]
    public void Toasts_closer_than_the_gate_are_dropped_and_a_later_one_takes_the_place_of_the_one_up()
    {
        _ui.Manager.ShowToast("first");
        _ui.Run(0.3f);
        // At 0.3 s after the first this one falls inside the gate and is dropped; the third, 0.7 s
        // after the first, gets through.
        _ui.Manager.ShowToast("second");
        Assert.Equal(["first"], Shown());

        _ui.Run(0.4f);
        _ui.Manager.ShowToast("third");
        _ui.Tick();

        // Only the newest is up, starting its own life where every toast starts.
        var toast = Assert.Single(Toasts());
        Assert.Equal("third", toast._text!.Value);
        Assert.Equal(1f, toast._canvasGroup!.Alpha, 2);
        _ui.Run(3.2f);
        Assert.Empty(Toasts());
    }

    [Fact]
    public void The_gate_counts_real_time_while_the_game_is_paused()
    {
        _ui.Engine.Time.TimeScale = 0f;
        _ui.Manager.ShowToast("first");
        _ui.Run(0.7f);
        // On scaled time nothing would have elapsed since the first toast, and this one would be
        // dropped.
        _ui.Manager.ShowToast("second");
        _ui.Tick();

        Assert.Equal(["second"], Shown());
    }

    private List<string> Shown() => Toasts().ConvertAll(t => t._text!.Value);
}
