using Phalanx.Engine.Haptics;
using Raylib_cs;

namespace Phalanx.Desktop.Input;

/// <summary>
/// Haptic patterns on a desktop: every pattern is recorded, and a connected gamepad rumbles it
/// (strength of each motor and length by pattern). Without a gamepad nothing is felt.
/// </summary>
sealed class GamepadHaptics : IHaptics
{
    const int c_Gamepad = 0;
    readonly RecordedHaptics m_Recorded = new();

    public RecordedHaptics Recorded => m_Recorded;

    public void Play(string pattern)
    {
        m_Recorded.Play(pattern);
        if (!Raylib.IsGamepadAvailable(c_Gamepad)) return;
        var (left, right, seconds) = Rumble(pattern);
        if (seconds > 0f) Raylib.SetGamepadVibration(c_Gamepad, left, right, seconds);
    }

    /// <summary>Low-frequency (left) and high-frequency (right) motor strengths and the length of a pattern.</summary>
    public static (float Left, float Right, float Seconds) Rumble(string pattern) => pattern switch
    {
        "selection" => (0f, 0.25f, 0.04f),
        "lightImpact" => (0.1f, 0.3f, 0.05f),
        "mediumImpact" => (0.35f, 0.45f, 0.08f),
        "heavyImpact" => (0.8f, 0.6f, 0.14f),
        "success" => (0.3f, 0.6f, 0.18f),
        "failure" => (0.7f, 0.2f, 0.25f),
        _ => (0f, 0f, 0f),
    };
}
