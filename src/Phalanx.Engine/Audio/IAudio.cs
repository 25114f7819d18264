namespace Phalanx.Engine.Audio;

/// <summary>Short sounds played once, by clip name; several may sound at the same time.</summary>
public interface IAudio
{
    /// <summary>When set, nothing is heard.</summary>
    bool Muted { get; set; }

    /// <summary>Plays the named clip once at a volume in [0, 1]; an unknown name plays nothing.</summary>
    void PlayOneShot(string clipName, float volume = 1f);
}
