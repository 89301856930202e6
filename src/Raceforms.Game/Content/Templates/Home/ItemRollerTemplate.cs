using System.Numerics;
using Raceforms.Game.Content.Art.Ui;
using Raceforms.Game.Foundation;
using Raceforms.Game.Ui;
using Raceforms.Platform.Core;
using Raceforms.Platform.Rendering;
using Raceforms.Platform.UI;

namespace Raceforms.Game.Content.Templates.Home;

/// <summary>
/// The home screen's slot machine: one roller per form slot side by side, each a window one
/// picture high with its pictures falling through it.
/// </summary>
/// <remarks>
/// Every roller must hand back: the home sequence gives roller i 6 + 5 × i falls, and a roller
/// with no more items than falls would run out on its items' first falls without settling. So
/// each holds <see cref="ItemsPerRoller"/> items, roller i ends on the level's form i, and only
/// the last, the one that stops last, is marked to hand back.
/// </remarks>
public static class ItemRollerTemplate
{
    public const int ItemsPerRoller = 3;
    public const float SlotHeight = 220f;
    public const float ColumnWidth = 300f;
    public const float ColumnGap = 36f;

    /// <summary>Resting heights: the window, above it (where falls start), below it (where they end).</summary>
    private static readonly float[] Heights = [0f, SlotHeight, -SlotHeight];

    private static readonly Configs.VEHICLE_TYPE[] RestingPictures =
    [
        Configs.VEHICLE_TYPE.CAR, Configs.VEHICLE_TYPE.BOAT, Configs.VEHICLE_TYPE.HELI,
    ];

    /// <summary>
    /// Builds the roller panel under <paramref name="parent"/>; <paramref name="rollers"/> are its
    /// rollers from left to right, resting on <paramref name="pictures"/> (the forms' pictures by type).
    /// </summary>
    public static GameObject Build(Transform parent, Vector2 offset, out ItemRoller[] rollers, IReadOnlyList<Sprite> pictures, int count = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var width = count * ColumnWidth + (count - 1) * ColumnGap + 60f;
        var panel = UiKit.Centered(parent, "HomeItemRoller", offset, new Vector2(width, SlotHeight + 80f));
        UiKit.Panel(panel.Transform, "Frame", Vector2.Zero, panel.SizeDelta, UiPalette.CardEdge, radius: 48).RaycastTarget = false;
        UiKit.Panel(panel.Transform, "Back", Vector2.Zero, panel.SizeDelta - new Vector2(16f), UiPalette.Card, radius: 42).RaycastTarget = false;
        rollers = new ItemRoller[count];
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) * 0.5f) * (ColumnWidth + ColumnGap);
            rollers[i] = BuildRoller(panel.Transform, i, new Vector2(x, 0f), isLast: i == count - 1, pictures);
        }

        return panel.GameObject;
    }

    private static ItemRoller BuildRoller(Transform panel, int index, Vector2 at, bool isLast, IReadOnlyList<Sprite> pictures)
    {
        var column = UiKit.Panel(panel, $"Roller{index}", at, new Vector2(ColumnWidth, SlotHeight), UiPalette.CardInset, radius: 28);
        column.RaycastTarget = false;
        var window = UiKit.Fill(column.Transform, "Window");
        window.GameObject.AddComponent<RectMask>();
        var roller = column.GameObject.AddComponent<ItemRoller>();
        roller._index = index;
        roller._isLast = isLast;
        roller._listDefaultPos = (float[])Heights.Clone();
        roller._listDefaultItem = new RectTransform?[ItemsPerRoller];
        for (var i = 0; i < ItemsPerRoller; i++)
        {
            var picture = pictures[(int)RestingPictures[(index + i) % RestingPictures.Length]];
            var item = UiKit.Picture(window.Transform, $"Item{i}", new Vector2(0f, Heights[i]), picture.NativeSize, picture, Color.White);
            roller._listDefaultItem[i] = item.RectTransform;
        }
        return roller;
    }
}
