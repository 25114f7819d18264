using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;

namespace OrvanePackages.Tech;

/// <summary>In-place list operations that log and leave the list alone on bad input.</summary>
public static class ExtensionMethodsList
{
    public static void Swap<T>(this IList<T>? list, int i, int j)
    {
        if (list == null)
        {
            Log.Error("Can't swap indexes, the list is null");
            return;
        }
        int larger = Math.Max(i, j);
        if (larger >= list.Count || Math.Min(i, j) < 0)
        {
            Log.Error("Can't swap indexes, the list is out of range : " + larger + " > " + list.Count);
            return;
        }
        (list[i], list[j]) = (list[j], list[i]);
    }

    public static void Shuffle<T>(this IList<T>? list)
    {
        if (list == null)
        {
            Log.Error("Can't shuffle, the list is null");
            return;
        }
        for (int i = 0; i < list.Count; i++) list.Swap(i, Rng.Global.Range(0, list.Count));
    }

    /// <summary>Rotates: a positive offset brings the last elements to the front, a negative one sends the first to the end.</summary>
    public static void Shift<T>(this IList<T>? list, int offset)
    {
        if (list == null)
        {
            Log.Error("Can't shift, the list is null");
            return;
        }
        int count = list.Count;
        if (Math.Abs(offset) >= count)
        {
            Log.Error("Can't shift, the list does not have enough elements");
            return;
        }
        if (offset == 0) return;
        int start = offset > 0 ? count - offset : -offset;
        var rotated = new T[count];
        for (int k = 0; k < count; k++) rotated[k] = list[(start + k) % count];
        for (int k = 0; k < count; k++) list[k] = rotated[k];
    }
}
