/*
 * Checks the coin counter's text, visibility, backing plate and log lines on a UiHarness. Apart
 * from the first test, which enables the counter over a balance already stored, the text is
 * refreshed only by assigning UserData._coin, so a broken event link shows up as stale text.
 */
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tests.Ui;

public sealed class CoinCounterTests
{
    private const int Race = 1;
    private const int Shop = 2;

    private readonly UiHarness _ui = new();

    private string Counter => _ui.Manager._lbCoin!.Value;

    private bool CounterShown => _ui.Manager._lbCoin!.Transform.Parent!.GameObject.ActiveSelf;

    [Fact]
    public void The_counter_starts_hidden_and_shows_the_balance_when_enabled()
    {
        // Written straight to the preferences, not through UserData._coin, so the text must come
        // from reading the balance when the counter is enabled.
        _ui.Engine.Preferences.SetInt(Configs.COIN, 12_345);
        Assert.False(CounterShown);

        _ui.Manager.ToggleCoinText(true);

        Assert.True(CounterShown);
        Assert.Equal("12.3K", Counter);
    }

    [Fact]
    public void The_counter_follows_the_coin_event_through_race_shop_race()
    {
        // Each scene brings its own copy of the scene services; the counter must keep listening regardless.
        _ui.Engine.Scenes.Register(Race, "Race", _ => AddRoot("RaceRoot"));
        _ui.Engine.Scenes.Register(Shop, "Shop", _ => AddRoot("ShopRoot"));

        _ui.Engine.Scenes.LoadScene(Race);
        // Each scene gets a different amount, so text left from the scene before cannot pass.
        UserData._coin = 900;
        Assert.Equal("900", Counter);

        _ui.Engine.Scenes.LoadScene(Shop);
        _ui.Tick();
        UserData._coin = 1_500;
        Assert.Equal("1.5K", Counter);

        _ui.Engine.Scenes.LoadScene(Race);
        _ui.Tick();
        UserData._coin = 2_000_000;
        Assert.Equal("2M", Counter);
    }

    [Fact]
    public void Nothing_behind_the_counter_shows_through_round_the_balance()
    {
        var plate = _ui.Manager._lbCoin!.Transform.Parent!.Find("Back")!.GameObject.GetComponent<Platform.UI.Image>()!;
        var sprite = plate.Sprite!;
        Assert.Equal(1f, plate.Color.A);

        // Every pixel of the plate clear of its rounded ends covers what lies behind it.
        var pixels = sprite.Pixels;
        // The rounded ends are taken as half the height wide: a plate 40 high has 20 columns
        // skipped at each side.
        var ends = sprite.Height / 2;
        for (var y = 1; y < sprite.Height - 1; y++)
        {
            for (var x = ends; x < sprite.Width - ends; x++)
            {
                // Pixels are four bytes each, row by row, with alpha last; 255 is fully opaque.
                Assert.True(pixels[((y * sprite.Width) + x) * 4 + 3] == 255, $"the plate lets the view through at ({x}, {y})");
            }
        }
    }

    private static void AddRoot(string name) => new GameObject(name).Tag = GameObject.Untagged;

    [Fact]
    public void Every_refresh_is_logged()
    {
        var lines = new List<string>();
        // Subscribed before the coin is stored, or the lines would be missed.
        _ui.Engine.Log.Written += line => lines.Add(line.Message);

        UserData._coin = 5;

        // The store's trace comes first (it is written before the store), then the refresh.
        Assert.Equal(["UserData: storing coin 5", "Update Coin Text"], lines);
    }
}
