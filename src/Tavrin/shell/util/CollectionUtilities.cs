using Engine;

/// <summary>
/// Random picks, removals and shuffles over lists and arrays. Every draw comes from the engine's one shared random
/// source (integers from the lower bound inclusive to the upper bound exclusive).
/// </summary>
public static class CollectionUtilities
{
    /// <summary>A random element, left in place; on an empty or missing list the error is logged and the default returned.</summary>
    public static T? GetRandom<T>(this IList<T>? list) => list.GetRandom(out _);

    public static T? GetRandom<T>(this IList<T>? list, out int index)
    {
        if (list is not { Count: > 0 })
        {
            Log.Error("List is empty or null");
            index = -1;
            return default;
        }
        index = RandomSource.Range(0, list.Count);
        return list[index];
    }

    /// <summary>A random element, left in place; on an empty or missing array the error is logged and the default returned.</summary>
    public static T? GetRandom<T>(this T[]? array) => array.GetRandom(out _);

    public static T? GetRandom<T>(this T[]? array, out int index)
    {
        if (array is not { Length: > 0 })
        {
            Log.Error("Array is empty or null!");
            index = -1;
            return default;
        }
        index = RandomSource.Range(0, array.Length);
        return array[index];
    }

    /// <summary>Removes and returns the element at <paramref name="index"/>; an index out of range throws and removes nothing.</summary>
    public static T Pick<T>(this List<T> list, int index)
    {
        var element = list[index];
        list.RemoveAt(index);
        return element;
    }

    /// <summary>Removes and returns a uniformly drawn element; the list must not be empty.</summary>
    public static T PickRandom<T>(this List<T> list) => list.PickRandom(out _);

    public static T PickRandom<T>(this List<T> list, out int index)
    {
        index = RandomSource.Range(0, list.Count);
        return list.Pick(index);
    }

    /// <summary>Shuffles the array in place (forward Fisher–Yates) and returns it.</summary>
    public static T[] Shuffle<T>(this T[] array)
    {
        for (int i = 0; i < array.Length; i++)
        {
            int j = RandomSource.Range(i, array.Length);
            (array[i], array[j]) = (array[j], array[i]);
        }
        return array;
    }

    /// <summary>A new list with the elements in shuffled order; the given list is left unchanged.</summary>
    public static List<T> Shuffle<T>(this List<T> list)
    {
        var shuffled = new List<T>(list);
        for (int i = 0; i < shuffled.Count; i++)
        {
            int j = RandomSource.Range(i, shuffled.Count);
            (shuffled[i], shuffled[j]) = (shuffled[j], shuffled[i]);
        }
        return shuffled;
    }

    public static bool HasIndex<T>(this T[] array, int index) => index >= 0 && index < array.Length;
}
