using System.Diagnostics;
using Phalanx.Engine.Storage;

namespace Phalanx.Engine.Tests.Storage;

/// <summary>
/// Passes every call to the real store and kills the process right after its write number
/// <see cref="KillAt"/> (0: never). Inside a batch that write is not committed yet, as in a
/// real crash. Also notes the write at which the first battle was over.
/// </summary>
sealed class KillingStore(IKeyValueStore inner, int killAt) : IKeyValueStore, IDisposable
{
    public int KillAt { get; } = killAt;
    public int Writes { get; private set; }
    public int BattleOverAt { get; private set; }

    void Wrote()
    {
        Writes++;
        if (BattleOverAt == 0 && GameController.gameState is gameStateList.levelPassed or gameStateList.gameOver) BattleOverAt = Writes;
        if (Writes == KillAt) Process.GetCurrentProcess().Kill();
    }

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) { inner.SetInt(key, value); Wrote(); }
    public void SetFloat(string key, float value) { inner.SetFloat(key, value); Wrote(); }
    public void SetString(string key, string value) { inner.SetString(key, value); Wrote(); }
    public void DeleteKey(string key) { inner.DeleteKey(key); Wrote(); }
    public void DeleteAll() { inner.DeleteAll(); Wrote(); }
    public void Batch(Action change) => inner.Batch(change);
    public string? ProgressProblem => inner.ProgressProblem;

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
