namespace Cabbie.Engine.UI;

/// <summary>What an input field accepts; other characters are dropped as they are typed or set.</summary>
public enum UiContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, with one '-' allowed at the start.</summary>
    IntegerNumber,

    /// <summary>Digits and one '.', with one '-' allowed at the start.</summary>
    DecimalNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,
}
