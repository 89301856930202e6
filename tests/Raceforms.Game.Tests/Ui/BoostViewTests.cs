/*
 * Opens the vehicle boost popup through the UI manager and inspects the items built under its
 * button holder. Opening and hiding are animated, so the tests run the engine for 0.4 s before
 * judging the result. The balance is set through UserData before an opening, because the popup's
 * coin text is checked against it afterwards.
 */
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Diagnostics;

namespace Raceforms.Game.Tests.Ui;

public sealed class BoostViewTests
{
    private readonly UiHarness _ui = new();

    private BoostView View => _ui.Manager._boostView!;

    private List<VehicleBoostItem> Items()
    {
        var items = new List<VehicleBoostItem>();
        View._btns!.GameObject.GetComponentsInChildren(items);
        return items;
    }

    /// <summary>
    /// Index 1 of both the sprites and the texts is the coin face, and index 0 the watch-ad face.
    /// IsShown needs active parents as well, so this holds only while the popup is open.
    /// </summary>
    private static bool InCoinState(VehicleBoostItem item) =>
        item._btnImage!.Sprite == item._listBtnSprite[1] && item._listText[1].IsShown() && !item._listText[0].IsShown();

    [Fact]
    public void Each_opening_shows_the_balance_and_three_fresh_items_in_the_coin_state()
    {
        UserData._coin = 1_500;
        _ui.Manager.ShowVehicleBoost();
        _ui.Run(0.4f);

        Assert.True(View.GameObject.ActiveSelf);
        Assert.Equal("1.5K", View._coinText!.Value);
        Assert.Equal(3, Items().Count);
        Assert.All(Items(), item => Assert.True(InCoinState(item)));

        // Leaves one item in the watch-ad state, so that the second opening can only pass if it
        // does not reuse that item as it was.
        Items()[0].ChangeBtnState(true);
        View.OnClickHide();
        _ui.Run(0.4f);
        UserData._coin = 20;
        _ui.Manager.ShowVehicleBoost();
        _ui.Run(0.4f);

        Assert.Equal("20", View._coinText!.Value);
        // Counts children directly, so an item left over from the first opening would make it six,
        // even if inactive.
        Assert.Equal(3, View._btns!.ChildCount);
        Assert.All(Items(), item => Assert.True(InCoinState(item)));
    }

    [Fact]
    public void The_watch_ad_state_swaps_the_face_and_the_texts()
    {
        _ui.Manager.ShowVehicleBoost();
        var item = Items()[1];

        item.ChangeBtnState(true);

        Assert.Same(item._listBtnSprite[0], item._btnImage!.Sprite);
        Assert.True(item._listText[0].IsShown());
        Assert.False(item._listText[1].IsShown());
    }

    [Fact]
    public void Its_buttons_only_log_and_leave_the_popup_and_the_coins_alone()
    {
        var log = new List<string>();
        _ui.Engine.Log.Written += line => log.Add(line.Message);
        UserData._coin = 900;
        _ui.Manager.ShowVehicleBoost();
        _ui.Run(0.4f);

        View.OnClickSetting();
        View.OnClickStart();
        Items()[0].OnClickVehicleBoost();
        _ui.Run(0.4f);

        Assert.Contains("Show setting", log);
        Assert.Contains("Start to Game", log);
        Assert.True(View.GameObject.ActiveSelf);
        Assert.Equal(900, UserData._coin);
    }
}
