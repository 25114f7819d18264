/*
 * Tags which StoredValue field holds the value; getters return their default on mismatch.
 */
namespace Phalanx.Engine.Storage;

/// <summary>
/// Upsert's fallback arm would save a new kind as "string".
/// </summary>
internal enum StoredKind { Int, Float, String }
