using Raceforms.Game.Foundation;
using Form = Raceforms.Game.Foundation.Configs.VEHICLE_TYPE;

namespace Raceforms.Game.Opponents;

/// <summary>
/// A bot's decision table, apart from any scene: which of the racer's forms (by slot, in the
/// racer's order) answers each situation, how long a command waits, and when a racer counts as
/// stuck. −1 means no form fits.
/// </summary>
internal static class BotRules
{
    /// <summary>Movement per physics step below which the racer counts as standing.</summary>
    public const float StuckDistance = 0.005f;

    /// <summary>Standing time after which the stuck rule runs.</summary>
    public const float StuckSeconds = 3f;

    /// <summary>How near its last stuck spot a racer stuck again counts as stuck at the same place.</summary>
    public const float StuckSpotRadius = 2f;

    /// <summary>The random part of every delayed command, both ends included.</summary>
    public const float DelayMin = 1f;
    public const float DelayMax = 3f;

    public static readonly Form[] StairOrder = [Form.HUMAN, Form.HELI];
    public static readonly Form[] DestructibleOrder = [Form.DRILL, Form.HELI];
    public static readonly Form[] ClimbableOrder = [Form.HELI, Form.HUMAN];
    public static readonly Form[] AnyObstacleOrder = [Form.HELI];
    public static readonly Form[] StuckOrder = [Form.HELI, Form.HUMAN, Form.BIKE];

    /// <summary>The slot of the first form of <paramref name="type"/>, or −1.</summary>
    public static int IndexOf(IReadOnlyList<Form> forms, Form type)
    {
        for (var i = 0; i < forms.Count; i++)
        {
            if (forms[i] == type)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The slot of the first type of <paramref name="order"/> the racer has, skipping <paramref name="skipIndex"/> and the slots set in <paramref name="skipSlots"/>.</summary>
    public static int FirstPresent(IReadOnlyList<Form> forms, Form[] order, int skipIndex = -1, int skipSlots = 0)
    {
        for (var o = 0; o < order.Length; o++)
        {
            for (var i = 0; i < forms.Count; i++)
            {
                if (forms[i] == order[o] && i != skipIndex && (skipSlots & SlotBit(i)) == 0)
                {
                    return i;
                }
            }
        }

        return -1;
    }

    /// <summary>The bit of slot <paramref name="slot"/> in a set of slots; none for a slot out of reach.</summary>
    public static int SlotBit(int slot) => slot is >= 0 and < 32 ? 1 << slot : 0;

    /// <summary>
    /// An obstacle's answer, the three searches in their order: destructible (drill, else
    /// helicopter), climbable (helicopter, else human), then any obstacle (helicopter).
    /// <paramref name="failedSearches"/> counts the searches that found nothing before the answer,
    /// one log line each.
    /// </summary>
    public static int ObstacleForm(IReadOnlyList<Form> forms, bool isDestructible, bool isClimbable, out int failedSearches)
    {
        failedSearches = 0;
        if (isDestructible)
        {
            var index = FirstPresent(forms, DestructibleOrder);
            if (index >= 0)
            {
                return index;
            }

            failedSearches++;
        }

        if (isClimbable)
        {
            var index = FirstPresent(forms, ClimbableOrder);
            if (index >= 0)
            {
                return index;
            }

            failedSearches++;
        }

        var heli = FirstPresent(forms, AnyObstacleOrder);
        if (heli < 0)
        {
            failedSearches++;
        }

        return heli;
    }

    /// <summary>
    /// The fastest form by its own speed for the surface, gliders left out; ties go to the later
    /// slot, so with all speeds 0 the last non-glider wins, and only gliders give slot 0.
    /// </summary>
    public static int FastestForm(IReadOnlyList<Form> forms, IReadOnlyList<float> speeds)
    {
        var best = 0;
        var bestSpeed = 0f;
        for (var i = 0; i < forms.Count; i++)
        {
            if (forms[i] != Form.GLIDER && speeds[i] >= bestSpeed)
            {
                best = i;
                bestSpeed = speeds[i];
            }
        }

        return best;
    }

    /// <summary>
    /// The way out when stuck: helicopter, human or bike, else the lowest other slot. The racer's
    /// current form is never the answer: commanding it would be refused as a no-op, and the bot
    /// would stand there for good, repeating it every 3 s. Slots set in <paramref name="triedSlots"/>
    /// (a bit a slot) were already tried at this spot and left the racer standing: they come last,
    /// so that a racer stuck again and again tries every form it has (a human and a car stopped by
    /// a container row would otherwise take turns for good and never try the drill).
    /// </summary>
    public static int StuckForm(IReadOnlyList<Form> forms, int currentIndex, int triedSlots = 0)
    {
        var untried = WayOut(forms, currentIndex, triedSlots);
        return untried >= 0 ? untried : WayOut(forms, currentIndex, 0);
    }

    private static int WayOut(IReadOnlyList<Form> forms, int currentIndex, int skipSlots)
    {
        var index = FirstPresent(forms, StuckOrder, currentIndex, skipSlots);
        if (index >= 0)
        {
            return index;
        }

        for (var i = 0; i < forms.Count; i++)
        {
            if (i != currentIndex && (skipSlots & SlotBit(i)) == 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Seconds added to a command of <paramref name="commanded"/>: the boat waits 1 s more, 2 s
    /// after a helicopter command (landing first); <paramref name="lastCommanded"/> null is none yet.
    /// </summary>
    public static float ExtraDelay(Form commanded, Form? lastCommanded) =>
        commanded != Form.BOAT ? 0f : lastCommanded == Form.HELI ? 2f : 1f;

    /// <summary>The wait of a command: extra plus the random draw when delayed, else none (the next frame).</summary>
    public static float CommandDelay(bool isDelay, float extra, float draw) => isDelay ? extra + draw : 0f;

    /// <summary>The racer stood still for this step: movement below the threshold.</summary>
    public static bool IsStanding(System.Numerics.Vector3 anchor, System.Numerics.Vector3 position) =>
        System.Numerics.Vector3.Distance(anchor, position) < StuckDistance;
}
