using Raceforms.Game.Foundation;

namespace Raceforms.Game.Shop;

/// <summary>The coin arithmetic of handing money to a showcase, kept apart so it can be checked with tables.</summary>
internal static class HandOver
{
    /// <summary>At most one pile's worth changes hands per step.</summary>
    public const int MaxStep = Configs.PILE_MONEY;

    /// <summary>
    /// Coins handed over in one step: never more than a pile, than the level still costs, than
    /// the avatar carries, or than the stored balance holds. Limiting the step to what is carried
    /// and stored means the balance is charged only for coins the player really gave, and the
    /// investment can never grow by coins that were never there.
    /// </summary>
    public static int Step(int remainingCost, int carried, int balance) =>
        Math.Max(0, Math.Min(Math.Min(MaxStep, remainingCost), Math.Min(carried, balance)));

    /// <summary>
    /// Whether a form at <paramref name="level"/> has a next level whose cost the table holds:
    /// a locked form (0), a form at the top level (3 or above) and a table too short have none,
    /// and their cost must not be read.
    /// </summary>
    public static bool HasNextLevelCost(int level, int costCount) =>
        level >= 1 && level < Configs.MAX_VEHICLE_LEVEL && level - 1 < costCount;
}
