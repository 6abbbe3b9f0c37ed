namespace Nebulark.Engine.Ui;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum ContentType
{
    /// <summary>Any printable text.</summary>
    Standard,
    /// <summary>Decimal digits with an optional leading minus sign.</summary>
    IntegerNumber,
    /// <summary>Printable text without white space.</summary>
    EmailAddress,
    /// <summary>Any printable text, shown as one "•" per character and never copied out.</summary>
    Password,
}
