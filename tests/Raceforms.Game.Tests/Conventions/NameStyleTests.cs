/*
 * Applies NameStyleScanner to the assemblies of the game and the engine, which must yield no
 * findings, and then to four small sample types to show that the scanner itself flags and passes
 * the right names. The samples' odd names are the test data, so renaming one changes what is
 * tested.
 */
using Raceforms.Game.Foundation;
using Raceforms.Platform.Core;

namespace Raceforms.Game.Tests.Conventions;

/// <summary>Every name of the game and the engine follows the .NET rules unless it is marked as a fixed name.</summary>
public sealed class NameStyleTests
{
    [Fact]
    public void Every_unmarked_name_of_the_game_and_the_engine_follows_the_dotnet_rules()
    {
        // UserData and Engine serve only to pick the two assemblies to scan.
        var findings = NameStyleScanner.Find(typeof(UserData).Assembly);
        findings.AddRange(NameStyleScanner.Find(typeof(Engine).Assembly));

        Assert.True(findings.Count == 0, "Rename these, or mark a name that stored data fixes with [FixedName] and list it in docs/names.md:\n" + string.Join("\n", findings));
    }

    [Fact]
    public void The_scan_flags_each_kind_of_unmarked_name_and_passes_marked_and_well_formed_ones()
    {
        var findings = NameStyleScanner.Find([typeof(Unmarked), typeof(Marked), typeof(UPPER_KIND), typeof(MARKED_KIND)]);

        string[] expected =
        [
            $"field {typeof(Unmarked).FullName}._publicField",
            $"field {typeof(Unmarked).FullName}.privateField",
            $"field {typeof(Unmarked).FullName}._sharedTable",
            $"property {typeof(Unmarked).FullName}.lower_case",
            $"method {typeof(Unmarked).FullName}.snake_method",
            $"type {typeof(UPPER_KIND).FullName}",
            $"field {typeof(UPPER_KIND).FullName}.ROAD_HALF",
        ];
        // Both sides are sorted because reflection promises no order for members.
        Assert.Equal(expected.Order(StringComparer.Ordinal), findings.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each member breaks one rule: a non-private field with an underscore, a private field without
    /// one, a static read-only field that is not PascalCase, and a property and a method with
    /// underscores. The property is reported once, as its accessors and backing field are skipped
    /// as generated.
    /// </summary>
    private sealed class Unmarked
    {
        private static readonly int[] _sharedTable = [1];
        private int privateField = _sharedTable[0];

        public int _publicField = 1;

        public int lower_case { get; set; }

        public void snake_method() => privateField += _publicField + lower_case;
    }

    private sealed class Marked
    {
        private const int Limit = 3;
        private static readonly int[] SharedTable = [Limit];
        private int _count = SharedTable[0];

        [FixedName] public int _dataField = 1;

        [FixedName] public int lower_case { get; set; }

        [FixedName] public void snake_method() => _count += _dataField + lower_case;

        public void FinishRace() => _count = 0;
    }

    /// <summary>
    /// The type and ROAD_HALF are both reported, each on its own account, while Air is well formed
    /// and passes.
    /// </summary>
    private enum UPPER_KIND
    {
        ROAD_HALF,
        Air,
    }

    /// <summary>
    /// The mark on the enumeration covers its members too, so ROAD_HALF is not reported here. On a
    /// class it would cover only the class's own name.
    /// </summary>
    [FixedName]
    private enum MARKED_KIND
    {
        ROAD_HALF,
    }
}
