/*
 * Packs layers 0 to 31 into one int, with every layer number passing through CheckedLayer before
 * it becomes a shift.
 */
namespace Raceforms.Platform.Physics;

/// <summary>A set of layers (bit n = layer n), as ray casts and the collision matrix take them.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(~0);

    public static LayerMask Nothing => new(0);

    /// <summary>Every layer except <see cref="Physics.IgnoreRaycastLayer"/>.</summary>
    public static LayerMask DefaultRaycastLayers => new(Physics.DefaultRaycastLayers);

    /// <summary>
    /// Duplicates collapse and an empty list gives Nothing; layers 0 and 2 give 1 | 4 = 5.
    /// </summary>
    public static LayerMask FromLayers(params int[] layers)
    {
        var value = 0;
        foreach (var layer in layers)
        {
            value |= 1 << CheckedLayer(layer);
        }

        return new LayerMask(value);
    }

    /// <summary>
    /// Tests != 0 rather than &gt; 0 because layer 31 is the sign bit.
    /// </summary>
    public bool Contains(int layer) => (Value & (1 << CheckedLayer(layer))) != 0;

    public LayerMask With(int layer) => new(Value | (1 << CheckedLayer(layer)));

    public LayerMask Without(int layer) => new(Value & ~(1 << CheckedLayer(layer)));

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>
    /// C# shifts an int by the count's low five bits, so unchecked, layer 32 would act as layer 0.
    /// </summary>
    internal static int CheckedLayer(int layer) =>
        layer is >= 0 and <= 31 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
}
