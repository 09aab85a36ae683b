namespace Orlenda.Data;

/// <summary>A look field's name on an outfit card, where the card's differs from the record's.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CardNameAttribute(string name) : Attribute
{
    public string name { get; } = name;
}

/// <summary>The values a card from outside may carry in a number field, bounds included.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WithinAttribute(double min, double max) : Attribute
{
    public double min { get; } = min;
    public double max { get; } = max;
}

/// <summary>A field holding a dye as <see cref="DyeText"/> writes it: a card from outside carries a colour or nothing there.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DyeAttribute : Attribute
{
}
