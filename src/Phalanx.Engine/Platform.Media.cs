using Phalanx.Engine.Audio;
using Phalanx.Engine.Haptics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine;

public static partial class Platform
{
    /// <summary>Sound: silent and recording until a host installs a device.</summary>
    public static IAudio Audio { get; private set; } = null!;

    /// <summary>Haptic impulses: recorded only on a desktop.</summary>
    public static IHaptics Haptics { get; private set; } = null!;

    /// <summary>What the loaded scene draws: cameras, lights, renderers, particles, trails.</summary>
    public static RenderRegistry Render => RenderRegistry.Of(Scenes);

    public static void UseAudio(IAudio audio) => Audio = audio;
    public static void UseHaptics(IHaptics haptics) => Haptics = haptics;

    static void ResetMedia()
    {
        Audio = new SilentAudio();
        Haptics = new RecordedHaptics();
    }
}
