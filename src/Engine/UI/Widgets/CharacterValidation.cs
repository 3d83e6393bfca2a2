namespace Engine.UI;

/// <summary>Which characters an input field accepts.</summary>
public enum CharacterValidation
{
    None,
    /// <summary>Digits, and a minus sign at the start.</summary>
    Integer,
    /// <summary>Digits, one decimal point, and a minus sign at the start.</summary>
    Decimal,
    /// <summary>Latin letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters, single spaces and one apostrophe between letters; each word is capitalised.</summary>
    Name,
    EmailAddress,
    /// <summary>Digits only.</summary>
    Digits,
    /// <summary>The field's customCharacterFilter decides.</summary>
    Custom,
}
