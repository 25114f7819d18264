/*
 * Checks that a Translator replaces the texts owned by its object, and does so just when a
 * Localization exists. Three texts tell the cases apart: one translated too early, one translated
 * on enabling and one without an owner.
 */
using OrvanePackages.Tool;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class TranslatorTests
{
    public TranslatorTests() => Platform.ResetCore();

    [Fact]
    public void TranslatesTheObjectsTexts_AtCreationAndOnEnableAsAsked_AndNothingWithoutLocalization()
    {
        var label = Platform.Scenes.Create("label");
        var owned = Platform.Ui.Add(new Phalanx.Engine.Ui.UiText("owned", "fixed") { OwnerObject = label });
        var other = Platform.Ui.Add(new Phalanx.Engine.Ui.UiText("other", "other"));

        // No localisation in the scene: the text stays.
        label.AddComponent(new Translator { key = "UI_Next" });
        Assert.Equal("fixed", owned.Text);

        Localization.DeviceSystemLanguage = () => SystemLanguage.French;
        Platform.Scenes.Create("loc").AddComponent<Localization>();
        var button = Platform.Scenes.Create("button");
        var buttonText = Platform.Ui.Add(new Phalanx.Engine.Ui.UiText("b", "") { OwnerObject = button });
        // The flags are set on the instance before it is added, because adding it to an active
        // object enables it and translates at once.
        var translator = button.AddComponent(new Translator { key = "UI_Next", AtStart = false, AtEnable = true });
        Assert.Equal("Suivant", buttonText.Text);
        // A language given by name wins over the French device.
        translator.Translate("DE");
        Assert.Equal("Weiter", buttonText.Text);
        // This text has no owner object, so no Translator reaches it.
        Assert.Equal("other", other.Text);
    }
}
