using System.Numerics;
using Raceforms.Game.Content.Art.Forms;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Content.Scenes;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Templates.Views;

/// <summary>
/// "Views/EndView": the place over a turning light, then either the unlock card or the reward
/// card with the multiplier dial, the ad button and, later, "no thanks". The dial's zones match
/// the pointer's: ×5 within 7.4° of upright, ×4 to 15.5°, ×3 to 22.5°, ×2 to the 27° of the swing.
/// </summary>
public static class EndViewTemplate
{
    public static readonly Template Template = new(UIManager.EndViewPath, Build);

    /// <summary>
    /// Outer radius of the dial in the card's units. The wedges, the hole, the labels and the
    /// needle are all sized from it, so the dial scales as one.
    /// </summary>
    private const float DialRadius = 560f;
    /// <summary>
    /// Centre of the dial on the money card, shared by the discs and the needle's turning point.
    /// </summary>
    private static readonly Vector2 DialHub = new(0, -230);
    /// <summary>
    /// Distance of the labels from the hub as a fraction of DialRadius: 0.83 × 560 = 464.8, which
    /// lies between the hole's edge at 308 and the rim at 560.
    /// </summary>
    private const float LabelRadius = 0.83f;
    /// <summary>How wide the open middle of the dial is, in dial radii.</summary>
    private const float HoleDiameter = 1.1f;

    /// <summary>Zone edges in degrees from upright and their multipliers, outermost first.</summary>
    private static readonly (float From, float To, int Multiplier)[] Zones =
    [
        (22.5f, 27f, 2), (15.5f, 22.5f, 3), (7.4f, 15.5f, 4), (0f, 7.4f, 5),
    ];

    /// <summary>The forms in unlock picture order.</summary>
    private static readonly Configs.VEHICLE_TYPE[] UnlockForms =
    [
        Configs.VEHICLE_TYPE.HELI, Configs.VEHICLE_TYPE.GLIDER, Configs.VEHICLE_TYPE.DRILL, Configs.VEHICLE_TYPE.BIKE,
        Configs.VEHICLE_TYPE.SNOWMOBILE, Configs.VEHICLE_TYPE.OFFROAD, Configs.VEHICLE_TYPE.TRAIN,
    ];

    // The unlock pictures show the form from its right and a little ahead, its nose to the right,
    // as the fill that grows from the left reads best along the body.
    private const float PictureYaw = 58f;
    private const float PicturePitch = 18f;

    private static GameObject Build(Engine engine)
    {
        var view = PopupFrame.Build<EndView>("EndView");
        var panel = view._panel!.Transform;
        BuildHeader(view, panel);
        BuildUnlockCard(engine, view, panel);
        BuildMoneyCard(view, panel);
        view._noThankBtn = UiKit.CaptionButton(panel, "NoThanksButton", new Vector2(0, -700), new Vector2(520, 130), UiPalette.Quiet, "NO THANKS", 52, UiPalette.Ink, view.OnClickNoThanks).GameObject;
        view._confeti = [Confetti(panel, "ConfettiLeft", new Vector2(-380, -980)), Confetti(panel, "ConfettiRight", new Vector2(380, -980))];
        return view.GameObject;
    }

    private static void BuildHeader(EndView view, Transform panel)
    {
        // The light goes in first so that the caption and the rank are drawn over it.
        var light = UiKit.Picture(panel, "Light", new Vector2(0, 640), new Vector2(760, 760), UiArt.Burst(512), UiPalette.Light);
        view._light = light.GameObject;
        UiKit.Label(panel, "Caption", new Vector2(0, 800), new Vector2(900, 90), "RACE COMPLETE", 60, UiPalette.SoftInk);
        view._rankText = UiKit.Label(panel, "Rank", new Vector2(0, 620), new Vector2(900, 240), "1ST", 220, UiPalette.Gold);
    }

    private static void BuildUnlockCard(Engine engine, EndView view, Transform panel)
    {
        var card = UiKit.Panel(panel, "UnlockView", new Vector2(0, -60), new Vector2(860, 800), UiPalette.Card, radius: 56);
        view._unlockView = card.GameObject;
        var t = card.Transform;
        UiKit.Label(t, "Title", new Vector2(0, 330), new Vector2(800, 90), "NEW VEHICLE", 64, UiPalette.Ink);
        var size = new Vector2(UiArt.VehicleWidth, UiArt.VehicleHeight);
        var count = UnlockForms.Length;
        view._spriteUnlock = new Sprite?[count];
        view._spriteBgUnlock = new Sprite?[count];
        view._vehicleNames = UiArt.UnlockNames;
        for (var i = 0; i < count; i++)
        {
            // The race's own model, so a form looks on its card as it will in the race.
            var model = FormPictures.MeshOf(UnlockForms[i]);
            var name = UiArt.UnlockNames[i];
            // The card shows only once a race is over: its pictures need not hold up the launch.
            view._spriteUnlock[i] = ModelSprite.Request(engine, name, model, UiArt.VehicleWidth, UiArt.VehicleHeight, PictureYaw, PicturePitch, canWait: true);
            view._spriteBgUnlock[i] = ModelSprite.Request(engine, name + " silhouette", model, UiArt.VehicleWidth, UiArt.VehicleHeight, PictureYaw, PicturePitch, UiPalette.Silhouette, canWait: true);
        }

        view._imgBgUnlock = UiKit.Picture(t, "UnlockBack", new Vector2(0, 95), size, view._spriteBgUnlock[0]!, Color.White);
        var fill = UiKit.Picture(t, "UnlockFill", new Vector2(0, 95), size, view._spriteUnlock[0]!, Color.White);
        fill.FillMethod = FillMethod.Horizontal;
        view._imgUnlock = fill;
        view._textVehicleName = UiKit.Label(t, "VehicleName", new Vector2(0, -110), new Vector2(800, 80), UiArt.UnlockNames[0], 58, UiPalette.SoftInk);
        view._textProgress = UiKit.Label(t, "Progress", new Vector2(0, -220), new Vector2(600, 120), "0%", 100, UiPalette.Ink);
        view._textUnlocked = UiKit.Label(t, "Unlocked", new Vector2(0, -325), new Vector2(800, 90), "UNLOCKED!", 70, UiPalette.Gold).GameObject;
    }

    private static void BuildMoneyCard(EndView view, Transform panel)
    {
        var card = UiKit.Panel(panel, "MoneyView", new Vector2(0, -40), new Vector2(920, 1080), UiPalette.Card, radius: 56);
        view._moneyView = card.GameObject;
        var t = card.Transform;
        UiKit.Picture(t, "RewardCoin", new Vector2(-170, 450), new Vector2(130, 130), UiArt.Coin(128), Color.White);
        view._coinAddText = UiKit.Label(t, "Reward", new Vector2(70, 450), new Vector2(380, 140), "+500", 120, UiPalette.Gold, alignment: TextAnchor.MiddleLeft);
        BuildDial(view, t);
        var ads = UiKit.Button(t, "AdsButton", new Vector2(0, -420), new Vector2(700, 200), UiPalette.Go, view.OnClickAds);
        view._adsBtn = ads.GameObject;
        UiKit.Label(ads.Transform, "Caption", new Vector2(0, 52), new Vector2(660, 70), "WATCH AD AND GET", 44, UiPalette.Ink);
        UiKit.Picture(ads.Transform, "Coin", new Vector2(-150, -30), new Vector2(90, 90), UiArt.Coin(96), Color.White);
        view._coinAdsText = UiKit.Label(ads.Transform, "Amount", new Vector2(50, -30), new Vector2(300, 110), "1000", 92, UiPalette.Ink, alignment: TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The fan of zones the pointer sweeps, each wedge a radial fill of a ring, with its multiplier
    /// written on it. The ring leaves the middle open: a disc in the card's colour painted over the
    /// wedges' inner ends would show as a dark disc whenever the view fades.
    /// </summary>
    private static void BuildDial(EndView view, Transform card)
    {
        var disc = UiArt.Disc(512);
        var ring = UiArt.Ring(512, HoleDiameter * 0.5f);
        var diameter = new Vector2(DialRadius * 2f);
        foreach (var (from, to, multiplier) in Zones)
        {
            var colour = UiPalette.Zones[multiplier - 2];
            Wedge(card, $"Zone{multiplier}Left", ring, diameter, from, to, colour);
            Wedge(card, $"Zone{multiplier}Right", ring, diameter, -to, -from, colour);
        }

        foreach (var (from, to, multiplier) in Zones)
        {
            var middle = (from + to) * 0.5f;
            ZoneLabel(card, multiplier, middle);
            if (from > 0f)
            {
                ZoneLabel(card, multiplier, -middle);
            }
        }
        var rotor = UiKit.Centered(card, "Rotor", DialHub, new Vector2(44, DialRadius * 1.02f));
        rotor.Pivot = new Vector2(0.5f, 22f / (DialRadius * 1.02f));
        rotor.AnchoredPosition = DialHub;
        var needle = rotor.GameObject.AddComponent<Image>();
        needle.Sprite = UiArt.Needle(44, (int)(DialRadius * 1.02f));
        needle.Color = UiPalette.Ink;
        needle.RaycastTarget = false;
        view._rotor = rotor.GameObject;
        UiKit.Picture(card, "Hub", DialHub, new Vector2(70, 70), disc, UiPalette.Gold);
    }

    /// <summary>A wedge between two angles from upright (positive to the left), as a clockwise radial fill.</summary>
    private static void Wedge(Transform card, string name, Sprite ring, Vector2 diameter, float fromDegrees, float toDegrees, Color colour)
    {
        var left = MathF.Max(fromDegrees, toDegrees);
        var width = MathF.Abs(toDegrees - fromDegrees);
        var wedge = UiKit.Picture(card, name, DialHub, diameter, ring, colour);
        wedge.FillMethod = FillMethod.Radial360;
        wedge.FillOrigin = 2;
        wedge.FillClockwise = true;
        wedge.FillAmount = width / 360f;
        wedge.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, left);
    }

    private static void ZoneLabel(Transform card, int multiplier, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        // The sine is negated because positive angles lie to the left while x grows to the right.
        // For 19° the offset is about (-151, 439), which puts the label near (-151, 209) on the
        // card.
        var at = DialHub + new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * (DialRadius * LabelRadius);
        var label = UiKit.Label(card, $"Label{multiplier}", at, new Vector2(110, 70), "×" + multiplier, ZoneFontSize(multiplier), UiPalette.DarkInk);
        // Turned by its own angle, so the text stands along the radius like the wedge beneath it.
        label.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, degrees);
    }

    /// <summary>As large as each zone's width allows at the label's radius: the ×2 zone is the narrowest.</summary>
    private static int ZoneFontSize(int multiplier) => multiplier switch
    {
        5 => 56,
        2 => 28,
        _ => 34,
    };

    /// <summary>
    /// Makes one emitter with its 36 flakes as children, all starting at its centre. The component
    /// is added before the flakes exist, so code that counts them has to run after the loop.
    /// </summary>
    private static UiConfetti Confetti(Transform panel, string name, Vector2 at)
    {
        var emitter = UiKit.Centered(panel, name, at, new Vector2(10, 10));
        var confetti = emitter.GameObject.AddComponent<UiConfetti>();
        confetti._spread = 28f;
        for (var i = 0; i < 36; i++)
        {
            var flake = UiKit.Centered(emitter.Transform, "Flake", Vector2.Zero, new Vector2(26, 14)).GameObject.AddComponent<Image>();
            flake.RaycastTarget = false;
        }

        return confetti;
    }
}
