using System.Globalization;
using System.Numerics;
using Raceforms.Game.Content.Art;
using Raceforms.Game.Content.Art.Shop;
using Raceforms.Game.Content.Templates.Shop;
using Raceforms.Game.Foundation;
using Raceforms.Game.Shop;
using Raceforms.Platform.Core;
using Raceforms.Platform.Physics;
using Raceforms.Platform.Rendering;

namespace Raceforms.Game.Content.Scenes;

public static partial class ShopScene
{
    public const float ShowcaseX = 3.3f;
    public const float SpotX = 1.5f;
    public const float SpotSize = 1.2f;
    public const float FirstShowcaseZ = 6.5f;
    public const float ShowcaseSpacing = 3f;

    internal const float PlinthRadius = 1.05f;
    internal const float PlinthHeight = 0.45f;

    /// <summary>
    /// What each level costs, per form: entry 0 from level 1 to 2, entry 1 from 2 to 3. A race
    /// pays 200 to 500 coins (up to five times that with an advertisement), so a first level-up
    /// takes three to five races and the top level about twice that. docs/shop.md lists them.
    /// </summary>
    public static readonly IReadOnlyList<int[]> CostTables =
    [
        [1000, 2000], // HUMAN
        [1200, 2500], // CAR
        [1200, 2500], // BOAT
        [1500, 3000], // HELI
        [1500, 3000], // SNOWMOBILE
        [1800, 3500], // TRAIN
        [1500, 3000], // BIKE
        [1800, 3500], // DRILL
        [1800, 3500], // OFFROAD
        [2000, 4000], // GLIDER
    ];

    /// <summary>The form shown at showcase <paramref name="index"/>: the left side first, front to back, then the right.</summary>
    public static Configs.VEHICLE_TYPE ShowcaseForm(int index) => (Configs.VEHICLE_TYPE)index;

    /// <summary>The world position of the money spot of showcase <paramref name="index"/> (0 to 9).</summary>
    public static Vector3 SpotPosition(int index)
    {
        var (side, row) = SideAndRow(index);
        return new Vector3(side * SpotX, 0f, FirstShowcaseZ + row * ShowcaseSpacing);
    }

    private static (float Side, int Row) SideAndRow(int index) => (index < 5 ? -1f : 1f, index % 5);

    private static List<MoneySpend> BuildShowcases(ShopCanvas canvas, Camera camera)
    {
        var spots = new List<MoneySpend>(CostTables.Count);
        for (var i = 0; i < CostTables.Count; i++)
        {
            var (side, row) = SideAndRow(i);
            var at = new Vector3(side * ShowcaseX, 0f, FirstShowcaseZ + row * ShowcaseSpacing);
            var showcase = BuildShowcase(ShowcaseForm(i), at, side);
            spots.Add(BuildSpot(i, showcase, canvas, camera));
        }

        return spots;
    }

    private static ShopShowCase BuildShowcase(Configs.VEHICLE_TYPE type, Vector3 at, float side)
    {
        var root = new GameObject($"ShowCase{type}");
        root.Transform.Position = at;
        var plinth = Child(root.Transform, "Plinth", ShopSceneMeshes.Plinth, Vector3.Zero);
        Solid(plinth, new Vector3(PlinthRadius * 1.8f, 1f, PlinthRadius * 1.8f), new Vector3(0f, 0.5f, 0f));

        var slot = new GameObject("ModelSlot").Transform;
        slot.SetParent(root.Transform, worldPositionStays: false);
        slot.LocalPosition = new Vector3(0f, PlinthHeight + 0.02f, 0f);
        // Each showcase starts its spin at another angle, so the row does not turn in step.
        slot.LocalRotation = Euler.ToQuaternion(0f, side * 60f + (int)type * 37f, 0f);

        var padlock = Child(root.Transform, "Lock", ShopSceneMeshes.Padlock, new Vector3(0f, PlinthHeight, 0f));
        padlock.Transform.LocalRotation = Euler.ToQuaternion(0f, side * 90f, 0f);

        var burst = new GameObject("Confetti");
        burst.Transform.SetParent(root.Transform, worldPositionStays: false);
        burst.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var confetti = burst.AddComponent<ParticleSystem>();
        confetti.Kind = ParticleKind.ConfettiBurst;
        confetti.SetColors(Palette.Confetti);

        var showcase = root.AddComponent<ShopShowCase>();
        showcase._lock = padlock;
        showcase._modelSlot = slot;
        showcase._vehicleType = type;
        showcase._confeti = confetti;
        return showcase;
    }

    private static MoneySpend BuildSpot(int index, ShopShowCase showcase, ShopCanvas canvas, Camera camera)
    {
        var root = new GameObject($"MoneySpend{showcase.VehicleType}");
        root.Transform.Position = SpotPosition(index);
        Child(root.Transform, "SpotArt", ShopSceneMeshes.Spot, Vector3.Zero);
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(SpotSize, 2f, SpotSize);
        volume.Center = new Vector3(0f, 1f, 0f);

        var (cost, locked) = canvas.AddSpotLabel(string.Create(CultureInfo.InvariantCulture, $"Cost{showcase.VehicleType}"), root.Transform, camera);
        var spot = root.AddComponent<MoneySpend>();
        spot._pf_MoneyOnPedestal = MoneyTemplates.PedestalPile;
        spot._moneyText = cost;
        spot._listMoneyUpgrade = (int[])CostTables[index].Clone();
        spot._showCase = showcase;
        spot._textLock = locked;
        return spot;
    }
}
