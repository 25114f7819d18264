using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;

// The start scene's object has always been called "launcher".
#pragma warning disable CS8981
/// <summary>
/// The first object of the start scene: lives for the whole run, asks for 60 frames per second
/// and writes the first-run defaults.
/// </summary>
public class launcher : Component
#pragma warning restore CS8981
{
    public const int c_TargetFrameRate = 60;
    public const string c_SoundKey = SoundManager.c_SoundKey;
    public const string c_VibrateKey = hapticManager.c_VibrateState;
    public const string c_Theme0UnlockedKey = "theme0Unlocked";
    public const string c_LegacyLevelKey = "level";

    protected override void OnCreated()
    {
        Owner.KeepAlive = true;
        GameEntry.TargetFrameRate = c_TargetFrameRate;
        WriteFirstRunDefaults();
    }

    /// <summary>On the first run (no sound entry yet): sound and vibration on, the first theme, level 1.</summary>
    public static void WriteFirstRunDefaults()
    {
        var store = Platform.Store;
        if (store.HasKey(c_SoundKey)) return;
        store.SetInt(c_SoundKey, 1);
        store.SetInt(c_VibrateKey, 1);
        store.SetInt(c_Theme0UnlockedKey, 1);
        store.SetInt(c_LegacyLevelKey, 1);
    }

    /// <summary>
    /// Deletes every stored entry, and with them every copy held in memory (the persistent
    /// dictionary, cached variables, save profiles), so nothing deleted comes back.
    /// </summary>
    public static void ResetGame() => StoreReset.DeleteEverything();
}
