namespace Phalanx.Engine.Audio;

/// <summary>Audio without a device (tests, the simulator, a machine without sound): remembers what it would have played.</summary>
public sealed class SilentAudio : IAudio
{
    readonly List<PlayedClip> m_Played = new();

    public bool Muted { get; set; }

    /// <summary>Clips that would have been heard, in order; nothing is recorded while muted.</summary>
    public IReadOnlyList<PlayedClip> Played => m_Played;

    public void PlayOneShot(string clipName, float volume = 1f)
    {
        if (Muted || string.IsNullOrEmpty(clipName)) return;
        m_Played.Add(new PlayedClip(clipName, Math.Clamp(volume, 0f, 1f)));
    }

    public void ClearPlayed() => m_Played.Clear();
}
