namespace Raceforms.Platform.UI;

public enum InputContentType
{
    /// <summary>Any characters.</summary>
    Standard,

    /// <summary>Decimal digits with an optional leading minus sign.</summary>
    IntegerNumber,
}
