using Phalanx.Engine.Ui;

/// <summary>One switch of the settings screen: a press acts, and the look follows the stored state whenever the screen opens.</summary>
public abstract class SettingBtn : Phalanx.Engine.Scenes.Component
{
    public UiButton? m_Button;

    protected override void OnCreated()
    {
        if (m_Button != null) m_Button.Clicked += OnButtonPressed;
    }

    protected override void OnDestroyed()
    {
        if (m_Button != null) m_Button.Clicked -= OnButtonPressed;
    }

    public abstract void RefreshState();

    public abstract void OnButtonPressed();

    /// <summary>Shows one of two pictures and a label saying the state.</summary>
    protected void ShowState(UiImage? icon, string[] sprites, bool on, string label)
    {
        if (icon != null && sprites.Length == 2) icon.Sprite = on ? sprites[0] : sprites[1];
        if (m_Button != null && UiKit.TextOf(m_Button) is { } text) text.Text = label;
    }

    protected static string OnOff(string name, bool on) =>
        name + ": " + (on ? Texts.Get("UI_On", "ON") : Texts.Get("UI_Off", "OFF"));
}
