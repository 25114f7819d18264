using Phalanx.Engine;
using Phalanx.Engine.Audio;

/// <summary>
/// The sound and haptic of a refused purchase. They follow the player's sound and vibration
/// settings ("switchSon", "switchVibrate"), as every interface sound does.
/// </summary>
public static class PurchaseFeedback
{
    public const string c_SoundKey = "switchSon";
    public const string c_VibrateKey = "switchVibrate";
    public const string c_FailureHaptic = "failure";

    public static void PlayRefused()
    {
        var store = Platform.Store;
        if (store.GetInt(c_SoundKey, 1) == 1) Platform.Audio.PlayOneShot(AudioClips.Wrong);
        if (store.GetInt(c_VibrateKey, 1) == 1) Platform.Haptics.Play(c_FailureHaptic);
    }
}
