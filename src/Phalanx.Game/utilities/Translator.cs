using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

namespace OrvanePackages.Tool;

/// <summary>
/// Puts the translation of <see cref="key"/> into the texts of its object: the ones listed in
/// <see cref="m_Texts"/> and every text of the canvas that belongs to the object (world labels
/// included).
/// </summary>
public sealed class Translator : Component
{
    public bool AtStart = true;
    public bool AtEnable;
    public string key = "";
    public int index;
    public List<UiText> m_Texts = new();

    protected override void OnCreated()
    {
        if (AtStart) Translate();
    }

    protected override void OnActivated()
    {
        if (AtEnable) Translate();
    }

    public void Translate()
    {
        var localization = Localization.Instance;
        if (localization == null) return;
        Apply(localization.GetTranslation(key));
    }

    public void Translate(string language)
    {
        var localization = Localization.Instance;
        if (localization == null) return;
        Apply(localization.GetTranslation(key, language));
    }

    /// <summary>The texts this translator writes to.</summary>
    public List<UiText> Texts()
    {
        var texts = new List<UiText>(m_Texts);
        foreach (var text in Platform.Ui.FindAll<UiText>())
            if (text.OwnerObject == Owner && !texts.Contains(text)) texts.Add(text);
        return texts;
    }

    void Apply(string text)
    {
        foreach (var display in Texts()) display.Text = text;
    }
}
