/*
 * Checks that a nickname field shows the stored name once its object is activated, and that an
 * emptied name is saved as "You" instead of empty text.
 */
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Ui;

public class NicknameInputFieldTests
{
    [Fact]
    public void TheNicknameIsShownStoredAsTypedAndNeverEmpty()
    {
        Platform.ResetCore();
        new PersistentVariable<string>("nickname", "").Value = "Ada";
        var field = new UiText("Nickname");
        var o = Platform.Scenes.Create("NicknameField");
        o.SetActive(false); // scene values are in place before the component is created
        var nickname = o.AddComponent<NicknameInputField>();
        nickname.m_PlayerPrefKey = "nickname";
        nickname.m_InputField = field;
        o.SetActive(true);

        Assert.Equal("Ada", field.Text);
        nickname.OnTextChanged("Grace");
        nickname.OnTextChanged("");
        Assert.Equal("You", new PersistentVariable<string>("nickname", "").Value);
        // The fallback has to reach the saved text as well, not just the variable read above.
        Assert.Contains("\"You\"", Platform.Store.GetString("Phalanx_SAVE_"));
    }
}
