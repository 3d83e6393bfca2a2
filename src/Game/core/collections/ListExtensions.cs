using Newtonsoft.Json.Linq;

namespace Vestroon.Core;

public static class ListExtensions
{
    /// <summary>The list as an array node of string nodes, each element's own text form; numbers become strings.</summary>
    public static JArray ToJSONArray<T>(this List<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var array = new JArray();
        foreach (var item in items)
        {
            var text = item?.ToString();
            array.Add(text is null ? JValue.CreateNull() : new JValue(text));
        }
        return array;
    }
}
