using System.Collections;
using OrvanePackages.Tool;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>Shows the grade of the gauge press: its word pops in, then goes after half a second.</summary>
public class AffichagePrecision : Component
{
    public const float c_PopDuration = 0.1f;
    public const float c_ShowDuration = 0.5f;

    static readonly string[] s_Keys =
    {
        "Precision_Perfect", "Precision_Awesome", "Precision_Great", "Precision_Good", "Precision_Ooops",
    };
    static readonly float[] s_Scales = { 3f, 2.5f, 2f, 1.5f, 1.5f };
    static readonly string?[] s_Haptics = { c_HapticSuccess, c_HapticMedium, c_HapticMedium, c_HapticLight, null };

    public const string c_HapticSuccess = "success";
    public const string c_HapticMedium = "mediumImpact";
    public const string c_HapticLight = "lightImpact";
    /// <summary>The player's vibration setting; absent means on.</summary>
    public const float c_OtherScale = 1.2f;

    /// <summary>The word shown; its rectangle is the one that pops.</summary>
    public UiText? m_TextPrecision;

    Routine? m_HideRoutine;

    public static string? KeyOf(int id) => id >= 0 && id < s_Keys.Length ? s_Keys[id] : null;

    public static float WordingScaleOf(int id) => id >= 0 && id < s_Scales.Length ? s_Scales[id] : c_OtherScale;

    public void Init(int id)
    {
        var text = m_TextPrecision;
        if (text == null) return;
        string? key = KeyOf(id);
        if (key != null)
        {
            text.Text = Translate(key);
            PlayHaptic(s_Haptics[id]);
        }
        text.SetActive(true);
        text.LocalScale = System.Numerics.Vector2.One;
        text.ScaleTo(WordingScaleOf(id), c_PopDuration).WithEase(Ease.OutBack);
        StopRoutine(m_HideRoutine);
        m_HideRoutine = StartRoutine(HideLater(text));
    }

    IEnumerator HideLater(UiText text)
    {
        // Half a second of real time at the current speed.
        yield return Wait.Seconds(c_ShowDuration * Platform.Clock.TimeScale);
        text.SetActive(false);
    }

    static void PlayHaptic(string? pattern)
    {
        if (pattern != null && hapticManager.CanVibrate) Platform.Haptics?.Play(pattern);
    }

    /// <summary>The translation, else the word the key ends with ("Precision_Great" shows "Great").</summary>
    static string Translate(string key)
    {
        var localization = Localization.Instance;
        string text = localization != null ? localization.GetTranslation(key) : "";
        return text.Length > 0 ? text : key[(key.IndexOf('_') + 1)..];
    }
}
