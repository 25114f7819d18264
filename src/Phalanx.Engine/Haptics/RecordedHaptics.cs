namespace Phalanx.Engine.Haptics;

/// <summary>A desktop has no vibration motor: patterns are only recorded, in order.</summary>
public sealed class RecordedHaptics : IHaptics
{
    readonly List<string> m_Played = new();

    public IReadOnlyList<string> Played => m_Played;

    public void Play(string pattern)
    {
        if (!string.IsNullOrEmpty(pattern)) m_Played.Add(pattern);
    }

    public void ClearPlayed() => m_Played.Clear();
}
