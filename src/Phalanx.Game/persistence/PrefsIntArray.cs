using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Storage;

namespace OrvanePackages.Tech;

/// <summary>
/// Integer arrays kept as one string entry of the key-value store: Base64 of a tag byte (1 for
/// 32-bit integers) followed by every element in four little-endian bytes.
/// </summary>
public static class PrefsIntArray
{
    const byte c_Int32Tag = 1;

    public static void SetIntArray(string key, int[] values, IKeyValueStore? store = null)
    {
        values ??= Array.Empty<int>();
        var bytes = new byte[1 + 4 * values.Length];
        bytes[0] = c_Int32Tag;
        for (int k = 0; k < values.Length; k++)
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + 4 * k), values[k]);
        (store ?? Platform.Store).SetString(key, Convert.ToBase64String(bytes));
    }

    /// <summary>The stored array; empty (with an error logged) when the entry is damaged.</summary>
    public static int[] GetIntArray(string key, IKeyValueStore? store = null)
    {
        store ??= Platform.Store;
        if (!store.HasKey(key)) return Array.Empty<int>();
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(store.GetString(key));
        }
        catch (FormatException)
        {
            bytes = Array.Empty<byte>();
        }
        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return Array.Empty<int>();
        }
        if (bytes[0] != c_Int32Tag)
        {
            Log.Error(key + " is not a " + "Int32" + " array");
            return Array.Empty<int>();
        }
        var values = new int[(bytes.Length - 1) / 4];
        for (int k = 0; k < values.Length; k++)
            values[k] = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1 + 4 * k));
        return values;
    }
}
