namespace Phalanx.Engine.Haptics;

/// <summary>
/// A desktop has no vibration motor: patterns are only recorded, in order. Only the latest
/// <see cref="Capacity"/> are kept, since a long session pulses at every melee hit.
/// </summary>
public sealed class RecordedHaptics : IHaptics
{
    public const int Capacity = 256;

    readonly List<string> m_Played = new(Capacity);

    /// <summary>The latest patterns played, oldest first.</summary>
    public IReadOnlyList<string> Played => m_Played;

    public void Play(string pattern)
    {
        if (string.IsNullOrEmpty(pattern)) return;
        // A short memory move beats a ring here: readers see a plain list.
        if (m_Played.Count == Capacity) m_Played.RemoveAt(0);
        m_Played.Add(pattern);
    }

    public void ClearPlayed() => m_Played.Clear();
}
