namespace Torqel2;

public static partial class ExtensionMethods
{
    public static T Last<T>(this IList<T> list) => list[list.Count - 1];

    #pragma warning disable IDE1006 // the names this module has always had
    public static bool isEmpty<T>(this ICollection<T> collection) => collection.Count == 0;

    public static bool isNullOrEmpty<T>(this ICollection<T>? collection) => collection == null || collection.Count == 0;
    #pragma warning restore IDE1006

    /// <summary>A uniformly chosen element; the list must not be empty.</summary>
    public static T GetRandom<T>(this IList<T> list) => list[Random.Shared.Next(list.Count)];

    public static string ConcatToString<T>(this IEnumerable<T> items, string separator = ", ") =>
        string.Join(separator, items);

    /// <summary>A reversed copy; the source array is left as it is.</summary>
    public static T[] Reverse<T>(this T[] array)
    {
        var reversed = new T[array.Length];
        for (int i = 0; i < array.Length; i++)
        {
            reversed[i] = array[array.Length - 1 - i];
        }
        return reversed;
    }
}
