using Phalanx.Engine.Ui;

namespace OrvanePackages.Tech;

/// <summary>
/// The player's nickname, kept in the persistent dictionary under the scene's key and shown in
/// a text field. Whatever the player types is stored at once; an emptied field stores the
/// default nickname.
/// </summary>
public class NicknameInputField : PlayerPrefsVariable<string>
{
    /// <summary>The field that shows the nickname (the text widget of this object's UI).</summary>
    public UiText? m_InputField;

    public string m_DefaultNickname = "You";

    protected override void OnCreated()
    {
        InitPersistentVariable(m_DefaultNickname);
        if (m_InputField != null) m_InputField.Text = Value;
    }

    /// <summary>Called with the field's new text whenever the player edits it.</summary>
    public void OnTextChanged(string text)
    {
        Value = string.IsNullOrEmpty(text) ? m_DefaultNickname : text;
    }
}
