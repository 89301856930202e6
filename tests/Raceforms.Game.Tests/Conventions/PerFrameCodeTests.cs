/*
 * Uses PerFrameCallScanner to show that no per-frame hook in the game's assembly reaches LINQ, and
 * checks the scanner against the sample components below. Those are never run: the scanner finds
 * them by reflection in this assembly and reads their compiled code, so they must stay subclasses
 * of Component.
 */
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tests.Conventions;

/// <summary>A race frame allocates nothing: no LINQ in what runs every frame or physics step.</summary>
public sealed class PerFrameCodeTests
{
    [Fact]
    public void No_per_frame_hook_of_the_game_reaches_linq()
    {
        var findings = PerFrameCallScanner.Find(typeof(UserData).Assembly, typeof(Enumerable));

        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    [Fact]
    public void The_scan_finds_linq_in_a_hook_and_in_the_helpers_it_calls_but_not_in_start_up_code()
    {
        var findings = PerFrameCallScanner.Find(typeof(PerFrameCodeTests).Assembly, typeof(Enumerable));

        Assert.Contains("CountsWithLinq.OnFrame → Enumerable.Count", findings);
        // A finding names the hook where the walk began, not the helper that makes the call, so
        // Add does not appear in it.
        Assert.Contains("SumsInAHelper.OnPhysicsStep → Enumerable.Sum", findings);
        Assert.DoesNotContain(findings, f => f.StartsWith("LinqAtStart.", StringComparison.Ordinal));
        Assert.DoesNotContain(findings, f => f.StartsWith("LoopsByHand.", StringComparison.Ordinal));
    }

    internal sealed class CountsWithLinq : Component
    {
        private readonly List<int> _values = [1, 2, 3];

        public int Big { get; private set; }

        protected override void OnFrame() => Big = _values.Count(v => v > 1);
    }

    internal sealed class SumsInAHelper : Component
    {
        private readonly List<float> _weights = [1f, 2f];

        public float Total { get; private set; }

        protected override void OnPhysicsStep() => Total = Add();

        private float Add() => _weights.Sum();
    }

    /// <summary>
    /// LINQ in OnStart is allowed because the scan begins only at the per-frame hooks. OnFrame is
    /// scanned as well, and touching the array there calls nothing banned.
    /// </summary>
    internal sealed class LinqAtStart : Component
    {
        private int[] _sorted = [];

        protected override void OnStart() => _sorted = new[] { 3, 1, 2 }.Order().ToArray();

        protected override void OnFrame() => _sorted[0]++;
    }

    internal sealed class LoopsByHand : Component
    {
        private readonly List<int> _values = [1, 2, 3];

        public int Sum { get; private set; }

        protected override void OnLateFrame()
        {
            var sum = 0;
            // The list's enumerator belongs to another assembly and is not a banned type, so the
            // scan neither reports nor follows it.
            foreach (var v in _values)
            {
                sum += v;
            }

            Sum = sum;
        }
    }
}
