/*
 * Paints the local ad network's current state over the finished game UI and keeps no ad state of
 * its own: Draw asks the network again on each call for the visible banner and the shown ad. The
 * banner strip, card and close button take their places from AdOverlayLayout, which AdOverlayInput
 * also uses for hit testing, so moving one of them here alone would part the picture from where
 * presses land. Other offsets and sizes are in pixels of a 1080-wide screen, scaled by the unit u.
 * Only the countdown strings are carried from frame to frame.
 */
using System.Numerics;
using Raceforms.Desktop.Rendering;
using Raceforms.Platform.Core;
using Raceforms.Platform.Services.Ads;
using Raceforms.Platform.UI;
using Raylib_cs;

namespace Raceforms.Desktop.Ads;

/// <summary>
/// Draws what the local ad network has on screen, over the game's UI: the banner strip, and the
/// full-screen ad as a dimmed screen with a card that counts down to its close button (and, for a
/// rewarded ad, to its reward). The wording only says that a local ad network is showing an ad.
/// </summary>
public sealed class AdOverlayRenderer
{
    private static readonly Color Dim = new(8, 10, 14, 215);
    /// <summary>
    /// Taken from CardPaper, so the colour drawn and the colour exposed to the test stay the same.
    /// CardPaper is computed on each read, so the order of the static fields does not matter here.
    /// </summary>
    private static readonly Color CardColour = ColorConvert.ToRaylib(CardPaper);
    private static readonly Color Ink = new(34, 38, 46, 255);
    private static readonly Color Muted = new(102, 108, 120, 255);
    private static readonly Color InterstitialAccent = new(52, 110, 170, 255);
    private static readonly Color RewardedAccent = new(214, 146, 32, 255);
    private static readonly Color Earned = new(52, 150, 84, 255);
    private static readonly Color BannerColour = new(38, 42, 52, 245);
    private static readonly Color BannerInk = new(232, 232, 226, 255);

    private readonly Engine _engine;
    private readonly FontSet _fonts;
    /// <summary>
    /// Each cache remembers one prefix and one second. The dial and the status line are both drawn
    /// in a frame, so sharing one cache would make them overwrite each other and build new strings
    /// every time.
    /// </summary>
    private readonly CountdownText _closeCountdown = new("Close in ");
    private readonly CountdownText _rewardCountdown = new("Reward in ");
    private readonly CountdownText _dialNumber = new("");

    /// <summary>The card's paper colour (the window test looks for it).</summary>
    public static Platform.Rendering.Color CardPaper => new(246f / 255f, 245f / 255f, 240f / 255f);

    public AdOverlayRenderer(Engine engine, FontSet fonts)
    {
        _engine = engine;
        _fonts = fonts;
    }

    /// <summary>Draws inside the frame, after the UI.</summary>
    public void Draw(CanvasMapping mapping)
    {
        var network = _engine.Services.Find<LocalAdNetwork>();
        if (network is null)
        {
            return;
        }

        var content = mapping.ContentInWindow;
        // The banner goes first so that a full-screen ad, when both are up, dims it along with the
        // game.
        if (network.TryGetVisibleBanner(out var banner))
        {
            DrawBanner(content, banner);
        }

        if (network.TryGetShown(out var shown))
        {
            DrawFullScreen(content, shown);
        }
    }


    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private void DrawBanner(Rect content, in BannerState banner)
    {
        // In a content box 540 pixels wide the unit is 0.5, so the strip is 75 pixels high.
        var strip = AdOverlayLayout.Banner(content, banner.Position);
        var u = AdOverlayLayout.Unit(content);
        Raylib.DrawRectangleRec(ToRaylib(strip), BannerColour);
        // The tag is 44 units high, so starting 22 above the middle centres it in the strip.
        DrawTag(new Vector2(strip.X + 24f * u, strip.Center.Y - 22f * u), u);
        var text = banner.IsLoaded ? "Local ad network · banner" : "Local ad network · loading banner…";
        // Centred 40 units right of the strip's middle, to leave room for the tag at the left
        // edge.
        DrawCentred(text, new Vector2(strip.Center.X + 40f * u, strip.Center.Y), 44f * u, BannerInk, bold: false);
    }

    private void DrawFullScreen(Rect content, in ShownAdState shown)
    {
        var u = AdOverlayLayout.Unit(content);
        var rewarded = shown.Format == AdFormat.Rewarded;
        var accent = rewarded ? RewardedAccent : InterstitialAccent;
        // Covers the whole window rather than the content box, so the letterbox bars are dimmed as
        // well.
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Dim);
        var card = AdOverlayLayout.Card(content);
        Raylib.DrawRectangleRounded(ToRaylib(card), 0.05f, 12, CardColour);
        var band = new Rect(card.X, card.Y, card.Width, 170f * u);
        // Raylib's corner radius is half the shorter side times the roundness: 960 × 0.05 / 2 = 24
        // units for the card and 170 × 0.3 / 2 = 25.5 for the band, so the band's top corners
        // nearly follow the card's.
        Raylib.DrawRectangleRounded(ToRaylib(band), 0.3f, 12, accent);
        // Paints the lower half again with square corners, so the band is rounded only at the top
        // and meets the card's paper in a straight edge.
        Raylib.DrawRectangleRec(ToRaylib(band with { Y = band.Y + band.Height * 0.5f, Height = band.Height * 0.5f }), accent);
        DrawTag(new Vector2(card.X + 40f * u, band.Center.Y - 22f * u), u);
        DrawText("Local ad network", new Vector2(card.X + 150f * u, band.Center.Y - 30f * u), 60f * u, Color.White, bold: true);

        var middle = card.Center.X;
        DrawCentred(rewarded ? "Rewarded ad" : "Interstitial ad", new Vector2(middle, card.Y + 330f * u), 84f * u, Ink, bold: true);
        DrawCentred(UnitLine(shown), new Vector2(middle, card.Y + 430f * u), 38f * u, Muted, bold: false);
        DrawCountdownDial(new Vector2(middle, card.Y + 760f * u), 200f * u, shown, accent, u);
        DrawCentred(StatusLine(shown), new Vector2(middle, card.Y + 1060f * u), 56f * u, StatusColour(shown), bold: true);
        DrawCentred("Press the card to count a click.", new Vector2(middle, card.Y + 1230f * u), 38f * u, Muted, bold: false);
        DrawCentred(shown.CanClose ? "Close with × or Escape." : "The close button appears when allowed.", new Vector2(middle, card.Y + 1290f * u), 38f * u, Muted, bold: false);
        // The button is drawn only once it works; until then AdOverlayInput.Decide ignores presses
        // at its place.
        if (shown.CanClose)
        {
            DrawCloseButton(AdOverlayLayout.CloseButton(content), u);
        }
    }

    private void DrawCountdownDial(Vector2 centre, float radius, in ShownAdState shown, Color accent, float u)
    {
        Raylib.DrawCircleV(centre, radius, new Color(accent.R, accent.G, accent.B, (byte)40));
        var (left, total) = Countdown(shown);
        // A total of zero would divide by zero, so it gives an empty ring; the clamp keeps the arc
        // between nothing and one full turn.
        var fraction = total > 0 ? (float)Math.Clamp(left / total, 0d, 1d) : 0f;
        // Raylib's angles start at the right and grow clockwise on a y-down screen, so -90 is the
        // top. With 2 of 5 seconds left the fraction is 0.4 and the arc runs 144 degrees, from -90
        // to 54; it shrinks back towards the top as time passes.
        Raylib.DrawRing(centre, radius - 22f * u, radius, -90f, -90f + 360f * fraction, 72, accent);
        var label = left > 0 ? _dialNumber.For(left) : "★";
        DrawCentred(label, centre, 150f * u, left > 0 ? Ink : Earned, bold: true);
    }

    /// <summary>What the dial counts: the reward for a rewarded ad until it is earned, else the close button.</summary>
    private (double Left, double Total) Countdown(in ShownAdState shown)
    {
        // Draw has already found the network earlier in the same call, which is what the
        // null-forgiving mark relies on.
        var options = _engine.Services.Find<LocalAdNetwork>()!.Options;
        // A rewarded ad can use the dial twice: up to the reward, then for the time left until it
        // may close. The total changes with it, so the ring can jump when the reward is granted.
        if (shown.Format == AdFormat.Rewarded && !shown.RewardGranted)
        {
            return (shown.SecondsUntilReward, options.RewardedWatchSeconds);
        }

        var closeAfter = shown.Format == AdFormat.Rewarded ? options.RewardedCloseAfterSeconds : options.InterstitialCloseAfterSeconds;
        return (shown.SecondsUntilClose, closeAfter);
    }

    private string StatusLine(in ShownAdState shown)
    {
        // For a rewarded ad this line follows the reward alone, so it can read "Reward earned"
        // while the dial still counts down to the close button.
        if (shown.Format == AdFormat.Rewarded)
        {
            return shown.RewardGranted ? "Reward earned" : _rewardCountdown.For(shown.SecondsUntilReward);
        }

        return shown.CanClose ? "You may close this ad" : _closeCountdown.For(shown.SecondsUntilClose);
    }

    private static Color StatusColour(in ShownAdState shown) => shown.RewardGranted ? Earned : Ink;

    // The unit's identifier belongs to the game's account and is not for the player's eyes.
    private static string UnitLine(in ShownAdState shown) =>
        shown.Placement.Length == 0 ? "a test ad from this machine" : $"placement {shown.Placement}";

    private static void DrawCloseButton(Rect button, float u)
    {
        var centre = new Vector2(button.Center.X, button.Center.Y);
        Raylib.DrawCircleV(centre, button.Width * 0.5f, new Color(20, 22, 28, 230));
        // For the 110-unit button the arm is 24.2 units, which keeps the cross well inside the
        // disc's 55-unit radius.
        var arm = button.Width * 0.22f;
        var thick = 9f * u;
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, Color.White);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Color.White);
    }

    /// <summary>The small "AD" badge every ad carries.</summary>
    private void DrawTag(Vector2 topLeft, float u)
    {
        var box = new Rectangle(topLeft.X, topLeft.Y, 84f * u, 44f * u);
        Raylib.DrawRectangleRounded(box, 0.3f, 6, new Color(250, 204, 64, 255));
        DrawCentred("AD", new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f), 32f * u, Ink, bold: true);
    }

    private void DrawText(string text, Vector2 topLeft, float size, Color colour, bool bold) =>
        Raylib.DrawTextEx(_fonts.Pick(bold), text, topLeft, size, FontSet.Spacing(size), colour);

    private void DrawCentred(string text, Vector2 centre, float size, Color colour, bool bold)
    {
        var font = _fonts.Pick(bold);
        // Measured with the same font, size and spacing as the draw below; if they differed, the
        // text would sit off centre.
        var extent = Raylib.MeasureTextEx(font, text, size, FontSet.Spacing(size));
        Raylib.DrawTextEx(font, text, centre - extent * 0.5f, size, FontSet.Spacing(size), colour);
    }

    /// <summary>"Close in 3"-style lines, made again only when the whole second changes.</summary>
    private sealed class CountdownText(string prefix)
    {
        /// <summary>
        /// For never yields a number below 0, so -1 matches nothing and the first call builds the
        /// text.
        /// </summary>
        private int _seconds = -1;
        private string _text = "";

        public string For(double secondsLeft)
        {
            // Rounds up, so 2.1 seconds reads 3 and 0 appears only when the time has run out.
            // Negative time counts as 0.
            var seconds = (int)Math.Ceiling(Math.Max(0d, secondsLeft));
            if (seconds != _seconds)
            {
                _seconds = seconds;
                _text = prefix + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            return _text;
        }
    }
}
