/*
 * Lists a type's public constants and their values through reflection, with GetConstantsValues
 * built on the order GetConstants produces.
 */
using System.Reflection;

namespace Vestroon.Core;

public static class TypeExtensions
{
    /// <summary>The class's compile-time constants, its own and inherited, in declaration order.</summary>
    public static List<FieldInfo> GetConstants(this Type type)
    {
        // Pushing from derived to base makes the loop below visit base classes first.
        var chain = new Stack<Type>();
        for (var t = type; t is not null; t = t.BaseType)
            chain.Push(t);
        var constants = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
            // Reflection promises no field order, so the metadata token supplies declaration
            // order.
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in fields)
            {
                if (field.IsLiteral && !field.IsInitOnly)
                    constants.Add(field);
            }
        }
        return constants;
    }

    /// <summary>
    /// A constant of another type yields default rather than being skipped, which keeps positions
    /// aligned with GetConstants.
    /// </summary>
    public static IEnumerable<T?> GetConstantsValues<T>(this Type type)
    {
        foreach (var field in type.GetConstants())
            yield return field.GetRawConstantValue() is T value ? value : default;
    }
}
