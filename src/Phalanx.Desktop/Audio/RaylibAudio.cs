using Phalanx.Engine.Audio;
using Phalanx.Engine.Logging;
using Raylib_cs;

namespace Phalanx.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Each synthesised clip gets a few voices (aliases of one
/// sound) so the same clip can overlap itself, as hits in a battle do.
/// </summary>
sealed class RaylibAudio : IAudio, IDisposable
{
    const int VoicesPerClip = 4;
    readonly Dictionary<string, Voices> m_Clips = new(StringComparer.Ordinal);
    readonly HashSet<string> m_Unknown = new(StringComparer.Ordinal);

    sealed class Voices
    {
        public Sound Source;
        public readonly List<Sound> Aliases = new();
        public int Next;
    }

    RaylibAudio() { }

    public bool Muted { get; set; }

    /// <summary>Opens the device and builds the clips; null (with one information line) when there is no device.</summary>
    public static RaylibAudio? TryOpen()
    {
        using (QuietNativeOutput.Begin()) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device: the game runs silent.");
            return null;
        }
        var audio = new RaylibAudio();
        foreach (var name in AudioClips.All) audio.Load(name, ClipSynth.Make(name));
        return audio;
    }

    unsafe void Load(string name, short[] samples)
    {
        if (samples.Length == 0) return;
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = ClipSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples into its own buffer.
            var voices = new Voices { Source = Raylib.LoadSoundFromWave(wave) };
            voices.Aliases.Add(voices.Source);
            for (int i = 1; i < VoicesPerClip; i++) voices.Aliases.Add(Raylib.LoadSoundAlias(voices.Source));
            m_Clips[name] = voices;
        }
    }

    public void PlayOneShot(string clipName, float volume = 1f)
    {
        if (Muted || string.IsNullOrEmpty(clipName)) return;
        if (!m_Clips.TryGetValue(clipName, out var voices))
        {
            if (m_Unknown.Add(clipName)) Log.Warning($"Unknown sound clip '{clipName}'.");
            return;
        }
        // A free voice if there is one, else the one that started longest ago.
        Sound voice = voices.Aliases[voices.Next];
        for (int i = 0; i < voices.Aliases.Count; i++)
        {
            int k = (voices.Next + i) % voices.Aliases.Count;
            if (!Raylib.IsSoundPlaying(voices.Aliases[k]))
            {
                voice = voices.Aliases[k];
                voices.Next = k;
                break;
            }
        }
        voices.Next = (voices.Next + 1) % voices.Aliases.Count;
        Raylib.StopSound(voice);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        foreach (var voices in m_Clips.Values)
        {
            for (int i = 1; i < voices.Aliases.Count; i++) Raylib.UnloadSoundAlias(voices.Aliases[i]);
            Raylib.UnloadSound(voices.Source);
        }
        m_Clips.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
