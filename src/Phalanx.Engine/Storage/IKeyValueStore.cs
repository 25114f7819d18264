namespace Phalanx.Engine.Storage;

/// <summary>
/// The persistent key-value store the game keeps its progress in: string keys, integer, float
/// and string values. Reading a key with another type than it was written with gives the
/// default, so a feature never misreads another feature's entry.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="change"/> so that the writes it makes reach the disk together or not
    /// at all (a kill part way keeps none of them). Batches may nest; the outermost one commits.
    /// </summary>
    void Batch(Action change);

    /// <summary>Why changes are not reaching the disk now (read-only folder, full disk), or null while they are.</summary>
    string? ProgressProblem => null;
}
