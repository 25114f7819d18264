using System.Globalization;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

namespace OrvanePackages.Tech;

/// <summary>
/// Reads a number of the key-value store within the range the game can use. A value out of range
/// is clamped, one of another type (or NaN) gives the default; either is logged, never silent.
/// Nothing is written back: the stored entry stays as it was found.
/// </summary>
public static class StoredNumber
{
    // What was told about each store: a value read every frame is reported once, not every time.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, HashSet<string>> s_Told = new();

    static void Warn(string key, string message)
    {
        var told = s_Told.GetOrCreateValue(Platform.Store);
        lock (told)
        {
            if (!told.Add(key + "\u0001" + message)) return;
        }
        Log.Warning(message);
    }

    public static int ReadInt(string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
    {
        var store = Platform.Store;
        if (!store.HasKey(key)) return defaultValue;
        int low = store.GetInt(key, int.MinValue), high = store.GetInt(key, int.MaxValue);
        if (low != high)
        {
            Warn(key, $"Stored \"{key}\" is not an integer ({Describe(key)}); {defaultValue} used.");
            return defaultValue;
        }
        if (low < min || low > max)
        {
            int clamped = Math.Clamp(low, min, max);
            Warn(key, $"Stored \"{key}\" = {low} is outside [{min}, {max}]; {clamped} used.");
            return clamped;
        }
        return low;
    }

    public static float ReadFloat(string key, float defaultValue, float min = float.MinValue, float max = float.MaxValue)
    {
        var store = Platform.Store;
        if (!store.HasKey(key)) return defaultValue;
        float a = store.GetFloat(key, 1f), b = store.GetFloat(key, 2f);
        // A NaN never equals itself: a counter holding one could never reach its goal.
        if (!(a == b) && !(float.IsNaN(a) && float.IsNaN(b)))
        {
            Warn(key, $"Stored \"{key}\" is not a number ({Describe(key)}); {Text(defaultValue)} used.");
            return defaultValue;
        }
        if (float.IsNaN(a))
        {
            Warn(key, $"Stored \"{key}\" is NaN; {Text(defaultValue)} used.");
            return defaultValue;
        }
        if (a < min || a > max)
        {
            float clamped = Math.Clamp(a, min, max);
            Warn(key, $"Stored \"{key}\" = {Text(a)} is outside [{Text(min)}, {Text(max)}]; {Text(clamped)} used.");
            return clamped;
        }
        return a;
    }

    static string Describe(string key)
    {
        var store = Platform.Store;
        string text = store.GetString(key, "\u0000");
        if (text != "\u0000") return $"text \"{text}\"";
        if (store.GetInt(key, 1) == store.GetInt(key, 2)) return "an integer";
        return "a float";
    }

    static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
