/*
 * Checks the rating popup from star tap to stored answer, store page and closing, and the
 * validation that produces the store link. Most popup tests go through Open, TapStar and LitStars,
 * then look at the stored flag, at the links the fake device recorded and at the log. The store
 * page tests call StorePage directly and need no popup. The popup can be opened only while the
 * stored flag is unset, so a test that has answered cannot simply show it again.
 */
using Raceforms.Game.Content.Templates.Views;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Devices;
using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.UI;
using Raceforms.Testing.Devices;

namespace Raceforms.Game.Tests.Ui;

public sealed class RateViewTests
{
    private const string StoreLink = "https://play.google.com/store/apps/details?id=com.raceforms.game";

    private readonly FakeDevice _device = new();
    private readonly UiHarness _ui;
    private readonly List<LogLine> _log = new();

    /// <summary>
    /// The device goes in through the harness callback, before the interface layer is built. The
    /// log is subscribed to afterwards, so lines written during the build are not collected.
    /// </summary>
    public RateViewTests()
    {
        _ui = new UiHarness(engine => engine.Services.Set<IDevice>(_device));
        _ui.Engine.Log.Written += _log.Add;
    }

    private RateView View => _ui.Manager._rateView!;

    /// <summary>
    /// Collects the stars afresh on each call, because every showing builds new ones and a kept
    /// list would point at those of an earlier showing.
    /// </summary>
    private List<RatingStar> Stars()
    {
        var stars = new List<RatingStar>();
        View._stars!.GameObject.GetComponentsInChildren(stars);
        return stars;
    }

    /// <summary>
    /// Waiting runs 0.4 s, which covers the opening. Without waiting a single frame runs, leaving
    /// the popup in its animation, where requests to close are ignored.
    /// </summary>
    private void Open(bool waitForTheOpening = true)
    {
        _ui.Manager.ShowRateView();
        _ui.Run(waitForTheOpening ? 0.4f : UiHarness.Frame);
    }

    /// <summary>
    /// Clicks the button component directly, without pointer hit testing, and fails the test if the
    /// button refuses the click.
    /// </summary>
    private void TapStar(int index) => Assert.True(Stars()[index].GetComponent<Button>()!.Click());

    /// <summary>
    /// A star counts as lit when its image shows the second of its two sprites; index 0 is the
    /// unlit one.
    /// </summary>
    private int LitStars() => Stars().Count(star => star.GetComponent<Image>()!.Sprite == star._listStarSprite[1]);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Any_star_marks_the_game_rated_for_good_and_only_the_fifth_opens_the_store_page(int star)
    {
        Open();
        Assert.Equal(0, LitStars());

        TapStar(star);

        // Stars are indexed from 0 and light up to and including the tapped one: a tap on index 2
        // lights three. Index 4 is the fifth star, the one case that yields a link.
        Assert.Equal(star + 1, LitStars());
        Assert.Equal(1, UserData._isRated);
        Assert.Equal(star == 4 ? [StoreLink] : [], _device.OpenedLinks);
        _ui.Run(0.4f);
        Assert.False(View.GameObject.ActiveSelf);

        // The stored answer already blocks the popup within the same run, not just in the next.
        _ui.Manager.ShowRateView();
        Assert.False(View.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_without_a_star_counts_as_rated_and_opens_nothing()
    {
        Open();
        // OnClickClose stores the answer, whereas OnClickHide puts the popup away without one.
        View.OnClickClose();
        _ui.Run(0.4f);

        Assert.Equal(1, UserData._isRated);
        Assert.Empty(_device.OpenedLinks);
        Assert.False(View.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_answer_is_stored_before_the_store_page_opens_and_a_failing_opener_is_logged_not_thrown()
    {
        var opener = new ThrowingDevice();
        // Replaces the device the constructor registered. This has to happen before the tap, when
        // the view asks for an opener.
        _ui.Engine.Services.Set<IDevice>(opener);
        Open();

        TapStar(4);
        _ui.Run(0.4f);

        // A value of 1 means the answer was stored when the link was opened; 0 would mean the
        // opener ran first, and -1 that it was not called.
        Assert.Equal(1, opener.RatedWhenOpened);
        Assert.Contains(_log, line => line.Message.Contains("opening the store page " + StoreLink + " failed", StringComparison.Ordinal));
        // The exception must not cut the closing short, or the player would be left with the popup
        // on screen.
        Assert.False(View.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_store_page_that_does_not_open_is_logged()
    {
        // Covers an opener that reports failure instead of throwing. It has its own log message,
        // and the answer still counts.
        _device.LinksOpen = false;
        Open();
        TapStar(4);

        Assert.Contains(_log, line => line.Message.Contains("did not open", StringComparison.Ordinal));
        Assert.Equal(1, UserData._isRated);
    }

    [Fact]
    public void A_double_tap_on_the_fifth_star_opens_the_store_page_once()
    {
        Open();
        TapStar(4);
        // One frame is far too short for the popup to close, so the second tap meets a live
        // button. TapStar asserts that the click is accepted, and still no second link may appear.
        _ui.Tick();
        TapStar(4);
        _ui.Run(0.4f);

        Assert.Equal([StoreLink], _device.OpenedLinks);
    }

    [Fact]
    public void A_star_tapped_during_the_opening_records_the_answer_but_the_popup_stays_open()
    {
        Open(waitForTheOpening: false);
        TapStar(2);
        // A full second shows that the close was dropped during the opening and not merely put
        // off.
        _ui.Run(1f);

        Assert.Equal(1, UserData._isRated);
        Assert.True(View.GameObject.ActiveSelf);

        // The answer is already stored, but a popup still on screen goes on working: this tap
        // opens the page and closes it.
        TapStar(4);
        _ui.Run(0.4f);
        Assert.Equal([StoreLink], _device.OpenedLinks);
        Assert.False(View.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_showing_builds_exactly_five_unlit_stars_in_order()
    {
        Open();
        // Lights a star without a tap, so no answer is stored and the popup may be shown again.
        // The next showing must not inherit the lit picture.
        Stars()[3].ChangeState(true);
        View.OnClickHide(); // put away unanswered
        _ui.Run(0.4f);

        Open();

        var stars = Stars();
        // Stars left over from the first showing would make this ten.
        Assert.Equal(5, stars.Count);
        Assert.Equal([0, 1, 2, 3, 4], stars.Select(s => s.Index));
        Assert.All(stars, s => Assert.Same(View, s._parent));
        Assert.Equal(0, LitStars());
    }

    [Fact]
    public void The_store_page_of_this_build_is_the_https_page_with_the_package_identifier()
    {
        var page = StorePage.OfThisBuild(out var problem);

        Assert.NotNull(page);
        Assert.Equal("", problem);
        Assert.Equal("com.raceforms.game", page.PackageIdentifier);
        Assert.Equal(StoreLink, page.Link);
    }

    /// <summary>
    /// A null link marks settings that must be refused. The identifiers let through here consist of
    /// letters, digits, dots and underscores; a space, semicolon, slash or leading dash is refused,
    /// as is an empty or missing one. The address must be https, carry no user name or password and
    /// contain {id}, which the identifier replaces: "Game_2.Beta" in "details?id={id}&amp;hl=en"
    /// gives "details?id=Game_2.Beta&amp;hl=en".
    /// </summary>
    [Theory]
    [InlineData("com.example.game", "https://store.example.com/app/{id}", "https://store.example.com/app/com.example.game")]
    [InlineData("Game_2.Beta", "https://example.com/details?id={id}&hl=en", "https://example.com/details?id=Game_2.Beta&hl=en")]
    [InlineData("com.x;rm -rf ~", "https://example.com/details?id={id}", null)]
    [InlineData("--help", "https://example.com/details?id={id}", null)]
    [InlineData("com/../x", "https://example.com/details?id={id}", null)]
    [InlineData("", "https://example.com/details?id={id}", null)]
    [InlineData(null, "https://example.com/details?id={id}", null)]
    [InlineData("com.example", "market://details?id={id}", null)]
    [InlineData("com.example", "http://example.com/details?id={id}", null)]
    [InlineData("com.example", "https://example.com/details", null)]
    [InlineData("com.example", "https://user:pw@example.com/{id}", null)]
    [InlineData("com.example", null, null)]
    public void Store_settings_are_checked_before_a_link_is_made(string? identifier, string? address, string? link)
    {
        var made = StorePage.TryCreate(identifier, address, out var page, out var problem);

        // The three results must agree: success comes with a page and an empty problem, refusal
        // with no page and a text saying why.
        Assert.Equal(link is not null, made);
        Assert.Equal(link, page?.Link);
        Assert.Equal(link is null, problem.Length > 0);
    }

    [Fact]
    public void The_star_template_carries_both_pictures_and_a_button()
    {
        var star = _ui.Engine.Instantiate(RateViewTemplate.Star).GetComponent<RatingStar>()!;
        Assert.Equal(2, star._listStarSprite.Length);
        // LitStars tells lit from unlit by comparing sprites, so two identical pictures would make
        // every star look lit.
        Assert.NotSame(star._listStarSprite[0], star._listStarSprite[1]);
        Assert.NotNull(star.GetComponent<Button>());
    }

    /// <summary>An opener that fails hard, noting whether the answer was already stored.</summary>
    private sealed class ThrowingDevice : IDevice
    {
        /// <summary>
        /// Starts at -1, a value the flag does not take in these tests, to tell "not called" from
        /// "called before the answer was stored".
        /// </summary>
        public int RatedWhenOpened { get; private set; } = -1;

        public bool IsNetworkReachable => true;

        public NetworkReachability Reachability => NetworkReachability.ViaLocalAreaNetwork;

        public bool MultiTouchEnabled { get; set; }

        public ApplicationState ApplicationState => ApplicationState.Foreground;

        /// <summary>
        /// The state of this device is constant, so there is nothing to raise and handlers are not
        /// kept.
        /// </summary>
        public event Action<ApplicationState>? ApplicationStateChanged
        {
            add { }
            remove { }
        }

        public void Vibrate(int milliseconds)
        {
        }

        public bool OpenLink(string url)
        {
            RatedWhenOpened = UserData._isRated;
            throw new InvalidOperationException("no browser");
        }
    }
}
