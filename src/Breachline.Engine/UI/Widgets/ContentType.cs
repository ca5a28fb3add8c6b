namespace Breachline.Engine.UI;

/// <summary>What an input field accepts as typed characters.</summary>
public enum ContentType
{
    Standard,

    /// <summary>Digits, with one leading '-'.</summary>
    IntegerNumber,

    /// <summary>Digits and one '.', with one leading '-'.</summary>
    DecimalNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Anything, shown as '*'.</summary>
    Password,
}
