using Phalanx.Engine;
using Phalanx.Engine.Audio;

/// <summary>
/// Plays the interface and result sounds, only while the sound switch ("switchSon") is on, at
/// the stored volume. Battle hits are thinned out so a big melee stays a rattle, not a roar.
/// </summary>
public class SoundManager : SingletonMB<SoundManager>
{
    public const string c_SoundKey = "switchSon";
    /// <summary>The volume of every clip, 0 to 1 (stored with the save).</summary>
    public const string c_VolumeKey = "soundVolume";
    public const float c_DefaultVolume = 0.8f;

    /// <summary>At most this many hits sound at once...</summary>
    public const int c_MaxHitVoices = 3;
    /// <summary>...and a new one starts no sooner than this after the last (real seconds).</summary>
    public const float c_MinHitGap = 0.05f;
    /// <summary>How long a hit clip rings.</summary>
    public const float c_HitLength = 0.12f;

    public string menu = AudioClips.Click;
    public string gameOver = AudioClips.Lose;
    public string levelPassed = AudioClips.Win;
    public string grounded = AudioClips.Grounded;
    public string release = AudioClips.Release;
    public string upgrade = AudioClips.Upgrade;
    public string wrong = AudioClips.Wrong;

    bool m_IsOn = true;
    float m_Volume = c_DefaultVolume;
    GameModeManager? m_Modes;
    readonly Queue<double> m_HitStarts = new();

    public bool IsOn => m_IsOn;
    public float Volume => m_Volume;

    protected override void OnCreated()
    {
        m_Modes = GameModeManager.Instance;
        if (m_Modes != null) m_Modes.OnBattleCompleted += OnBattleCompleted;
        RefreshIsMute();
    }

    protected override void OnStarted() => RefreshIsMute();

    protected override void OnDestroySpecific()
    {
        if (m_Modes != null) m_Modes.OnBattleCompleted -= OnBattleCompleted;
        m_Modes = null;
    }

    void OnBattleCompleted(ResultState result)
    {
        if (result == ResultState.Failure) playGameOver();
        else if (result == ResultState.Success) playLevelPassed();
    }

    /// <summary>Reads the switch and the volume again (the settings screen changed them).</summary>
    public void RefreshIsMute()
    {
        m_IsOn = StoredIsOn;
        m_Volume = StoredVolume;
    }

    /// <summary>The sound switch as stored (on until the player turns it off).</summary>
    public static bool StoredIsOn => Platform.Store.GetInt(c_SoundKey, 1) == 1;

    /// <summary>The volume as stored, 0 to 1 (the default when none or no number is stored).</summary>
    public static float StoredVolume
    {
        get
        {
            float volume = Math.Clamp(Platform.Store.GetFloat(c_VolumeKey, c_DefaultVolume), 0f, 1f);
            return float.IsNaN(volume) ? c_DefaultVolume : volume;
        }
    }

    public void PlaySound(string? clip, float volume = 1f)
    {
        if (!m_IsOn || string.IsNullOrEmpty(clip)) return;
        Platform.Audio.PlayOneShot(clip, volume * m_Volume);
    }

    /// <summary>A blow landing in battle; skipped when enough hits already ring.</summary>
    public void PlayHit()
    {
        if (!m_IsOn) return;
        double now = Platform.Clock.RealTime;
        while (m_HitStarts.Count > 0 && now - m_HitStarts.Peek() >= c_HitLength) m_HitStarts.Dequeue();
        if (m_HitStarts.Count >= c_MaxHitVoices) return;
        if (m_HitStarts.Count > 0 && now - LastHit() < c_MinHitGap) return;
        m_HitStarts.Enqueue(now);
        // Quieter than the interface: many of them come together.
        PlaySound(AudioClips.Hit, 0.45f);
    }

    double LastHit()
    {
        double last = double.MinValue;
        foreach (double t in m_HitStarts) last = t;
        return last;
    }

    public void playMenu() => PlaySound(menu);
    public void playGameOver() => PlaySound(gameOver);
    public void playLevelPassed() => PlaySound(levelPassed);
    public void playGrounded() => PlaySound(grounded);
    public void playRelease() => PlaySound(release);
    public void playUpgrade() => PlaySound(upgrade);
    public void playWrong() => PlaySound(wrong);
    public void playMerge() => PlaySound(AudioClips.Merge);
    public void playCoin() => PlaySound(AudioClips.Coin);

    /// <summary>Plays through the scene's manager; a scene without one follows the stored switch alone.</summary>
    public static void Play(string clip, float volume = 1f)
    {
        if (Instance is { } manager)
        {
            manager.PlaySound(clip, volume);
            return;
        }
        if (StoredIsOn) Platform.Audio.PlayOneShot(clip, volume * StoredVolume);
    }
}
