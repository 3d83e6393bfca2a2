namespace Vestroon.UI;

/// <summary>Small helpers on collections; the random ones draw from the engine's shared generator unless given one.</summary>
public static class CollectionExtensions
{
    /// <summary>A random element; the default value for an empty list.</summary>
    public static T? PickRandom<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Count == 0 ? default : list[EngineRandom.Range(0, list.Count)];
    }

    public static T? PickRandom<T>(this T[] array) => PickRandom((IList<T>)array);

    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < list.Count - 1; i++) list.Swap(i, EngineRandom.Range(i, list.Count));
    }

    /// <summary>One draw per step, in this order, so generators of one seed give one order on every device.</summary>
    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            list.Swap(n, k);
        }
    }

    public static void Swap<T>(this IList<T> list, int i, int j)
    {
        ArgumentNullException.ThrowIfNull(list);
        (list[i], list[j]) = (list[j], list[i]);
    }

    /// <summary>Rebuilds the queue without every entry that is this very object, keeping the others' order.</summary>
    public static void Remove<T>(this Queue<T> queue, T item) where T : class
    {
        ArgumentNullException.ThrowIfNull(queue);
        var kept = queue.Where(e => !ReferenceEquals(e, item)).ToList();
        queue.Clear();
        foreach (var e in kept) queue.Enqueue(e);
    }

    /// <summary>Removes every node whose value matches; gives how many went.</summary>
    public static int RemoveAll<T>(this LinkedList<T> list, Predicate<T> match)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(match);
        var removed = 0;
        var node = list.First;
        while (node is not null)
        {
            var next = node.Next;
            if (match(node.Value))
            {
                list.Remove(node);
                removed++;
            }
            node = next;
        }
        return removed;
    }

    /// <summary>Adds to the key's count (a missing key starts at the amount) and gives the new count.</summary>
    public static int IncrementNumericValue<TKey>(this IDictionary<TKey, int> dictionary, TKey key, int amount)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        var value = dictionary.TryGetValue(key, out var old) ? old + amount : amount;
        dictionary[key] = value;
        return value;
    }

    /// <summary>The value with its four bytes in reverse order.</summary>
    public static int IntColor(this int value) => System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(value);
}
