namespace Pellwick;

/// <summary>Editor decoration with a list of names; nothing fills it at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class Enumeration : Attribute
{
    public string[] items = [];
}
