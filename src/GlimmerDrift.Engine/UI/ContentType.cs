namespace GlimmerDrift.Engine.UI;

public enum ContentType
{
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point and an optional leading minus.</summary>
    DecimalNumber,
}
