/*
 * Checks that the menu's play button and level label follow the language of the device, by
 * changing the reported language and loading the game scene again.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Ui;

public class MenuLanguageTests
{
    [Theory]
    [InlineData(OrvanePackages.Tool.SystemLanguage.English, "PLAY", "Level 1")]
    [InlineData(OrvanePackages.Tool.SystemLanguage.French, "JOUER", "Niveau 1")]
    public void TheMenu_SpeaksTheDevicesLanguage(OrvanePackages.Tool.SystemLanguage language, string play, string level)
    {
        HeadlessGame.Boot();
        // The language is chosen on the first request; a French device reloads into French.
        OrvanePackages.Tool.Localization.DeviceSystemLanguage = () => language;
        // The texts already on screen were made before the language changed, so the scene has to
        // be loaded anew before they are read.
        Platform.Scenes.Load(GameEntry.c_GameScene);
        Platform.Loop.RunFrames(2);
        var ui = Phalanx.Engine.Ui.UiTestDriver.ForPlatform();
        Assert.Equal(play, UiKit.TextOf(MainMenuView.Instance!.m_PlayButton!)!.Text);
        Assert.Equal(level, ui.TextOf("LevelText"));
    }
}
