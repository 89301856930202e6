using System.Globalization;
using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Templates.Home;

/// <summary>
/// The home screen's upgrade items: a card per form slot with the form's picture, the boost it
/// gives, and a gold coin face or a green watch-an-ad face.
/// </summary>
public static class ItemUpgradeTemplate
{
    public static readonly Vector2 ItemSize = new(300f, 380f);
    public const float ItemGap = 36f;

    /// <summary>The form pictures are square renders of the models: shown square, not stretched.</summary>
    private const float PreviewSize = 196f;

    /// <summary>
    /// Builds the row of <paramref name="count"/> items (the boost layout) under <paramref name="parent"/>;
    /// item i buys the upgrade of the level's form i.
    /// </summary>
    public static GameObject BuildRow(Transform parent, Vector2 offset, out ItemUpgrade[] items, IReadOnlyList<Sprite> pictures, int count = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var width = count * ItemSize.X + (count - 1) * ItemGap;
        var row = UiKit.Centered(parent, "BoostLayout", offset, new Vector2(width, ItemSize.Y));
        items = new ItemUpgrade[count];
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) * 0.5f) * (ItemSize.X + ItemGap);
            items[i] = Build(row.Transform, $"ItemUpgrade{i}", new Vector2(x, 0f), i, pictures[(int)Configs.VEHICLE_TYPE.CAR]);
        }

        return row.GameObject;
    }

    /// <summary>One item, showing <paramref name="picture"/> until it is given its form's; a tap buys the upgrade of the level's form at <paramref name="index"/>.</summary>
    public static ItemUpgrade Build(Transform parent, string name, Vector2 offset, int index, Sprite picture)
    {
        ItemUpgrade? item = null;
        var button = UiKit.Button(parent, name, offset, ItemSize, UiPalette.Card, () => item?.OnClickItem(index));
        var t = button.Transform;
        UiKit.Panel(t, "Inset", new Vector2(0f, 78f), new Vector2(ItemSize.X - 28f, 200f), UiPalette.CardInset, radius: 30).RaycastTarget = false;
        var preview = UiKit.Picture(t, "Preview", new Vector2(0f, 78f), new Vector2(PreviewSize, PreviewSize), picture, Color.White);
        UiKit.Picture(t, "Bolt", new Vector2(-78f, -50f), new Vector2(44f, 44f), IconArt.Bolt, UiPalette.Gold);
        UiKit.Label(t, "Boost", new Vector2(22f, -50f), new Vector2(150f, 50f), "+25%", 40, UiPalette.Gold);

        item = button.GameObject.AddComponent<ItemUpgrade>();
        item._imgPreview = preview;
        item._btnUpgrade = CoinFace(t, item._cost);
        item._btnAds = AdsFace(t);
        return item;
    }

    private static GameObject CoinFace(Transform item, int cost)
    {
        var face = UiKit.Picture(item, "CoinFace", new Vector2(0f, -132f), new Vector2(IconArt.FaceWidth, IconArt.FaceHeight), IconArt.ButtonFace(watchAds: false), Color.White);
        UiKit.Picture(face.Transform, "Coin", new Vector2(-62f, 4f), new Vector2(58f, 58f), UiArt.Coin(64), Color.White);
        UiKit.Label(face.Transform, "Price", new Vector2(26f, 4f), new Vector2(130f, 70f), cost.ToString(CultureInfo.InvariantCulture), 44, UiPalette.DarkInk);
        return face.GameObject;
    }

    private static GameObject AdsFace(Transform item)
    {
        var face = UiKit.Picture(item, "AdsFace", new Vector2(0f, -132f), new Vector2(IconArt.FaceWidth, IconArt.FaceHeight), IconArt.ButtonFace(watchAds: true), Color.White);
        UiKit.Picture(face.Transform, "Play", new Vector2(-66f, 4f), new Vector2(46f, 46f), IconArt.Play, UiPalette.Ink);
        UiKit.Label(face.Transform, "Caption", new Vector2(22f, 4f), new Vector2(140f, 70f), "FREE", 44, UiPalette.Ink);
        return face.GameObject;
    }
}
