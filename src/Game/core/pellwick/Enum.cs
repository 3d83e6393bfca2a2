using System.Reflection;

namespace Pellwick;

/// <summary>Editor decoration: offers a fixed list of names for a text field. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class Enum : Attribute
{
    public string[] items;
    public int selected;

    public Enum(Type type)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
        Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        items = Array.ConvertAll(fields, f => f.Name);
    }

    public Enum(params string[] enumerations)
    {
        items = enumerations;
    }
}
