using Phalanx.Engine;
using Phalanx.Engine.Audio;

/// <summary>
/// The sound and haptic of a refused purchase. They follow the player's sound and vibration
/// settings ("switchSon", "switchVibrate"), as every interface sound does.
/// </summary>
public static class PurchaseFeedback
{
    public const string c_SoundKey = "switchSon";
    public const string c_FailureHaptic = hapticManager.c_Failure;

    public static void PlayRefused()
    {
        SoundManager.Play(AudioClips.Wrong);
        hapticManager.Failure();
    }
}
