using Phalanx.Engine.Audio;
using Phalanx.Engine.Haptics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine;

public static partial class Platform
{
    /// <summary>Sound: silent and recording until a host installs a device.</summary>
    public static IAudio Audio => Current.Audio;

    /// <summary>Haptic impulses: recorded only on a desktop.</summary>
    public static IHaptics Haptics => Current.Haptics;

    /// <summary>What the loaded scene draws: cameras, lights, renderers, particles, trails.</summary>
    public static RenderRegistry Render => RenderRegistry.Of(Scenes);

    public static void UseAudio(IAudio audio) => Current.Audio = audio;
    public static void UseHaptics(IHaptics haptics) => Current.Haptics = haptics;

    static void ResetMedia()
    {
        Current.Audio = new SilentAudio();
        Current.Haptics = new RecordedHaptics();
    }
}
