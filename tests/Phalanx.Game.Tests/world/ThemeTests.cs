/*
 * Checks how the booted game chooses colours and era pictures: army colours by level, ground
 * colour by chapter, corpse tints, the white flash, the parsing of colour text and the sprite
 * shown for an era. Apart from the colour-text test, each case first calls HeadlessGame.Boot,
 * setting the level in the prepareStore callback where it matters, and then reads the ThemeManager
 * or EraManager singleton. Expected values are worked out from the live palettes rather than
 * written as fixed colours, so editing a palette entry need not break a case.
 */
using Phalanx.Engine;
using Phalanx.Engine.Rendering;

public class ThemeTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(6, 0)]
    [InlineData(12, 1)]
    public void PlayerColour_IsTheListEntryOfTheLevelBeforeOverItsCount(int level, int index)
    {
        // The level is set inside the callback because the colour is read straight after boot,
        // with no update call between. The expected index is (level - 1) % 5: level 6 gives 5 % 5
        // = 0 and level 12 gives 11 % 5 = 1.
        HeadlessGame.Boot(prepareStore: _ => Progression.Level = level);
        var theme = ThemeManager.Instance!;
        // The inline indices assume five colours, so a longer or shorter list fails here before it
        // can give misleading mismatches below.
        Assert.Equal(5, theme.playerArmyMaterialProvider.m_ColorList.Length);
        Assert.Equal(theme.playerArmyMaterialProvider.m_ColorList[index], theme.GetArmyColor(ThemeManager.c_PlayerSide));
        // Any side that is not the opponent's or the mercenaries' is the player's.
        Assert.Equal(theme.GetArmyColor(0), theme.GetArmyColor(7));
    }

    [Fact]
    public void CorpseColour_IsTheMidpointOfTheArmyColourAndTheGround_AndFollowsBoth()
    {
        HeadlessGame.Boot();
        var theme = ThemeManager.Instance!;
        var expected = Color4.Lerp(theme.GetArmyColor(1), theme.FloorColor, 0.5f);
        Assert.Equal(expected, theme.GetDeathColor(1));
        theme.SetArmyColor(new Color4(1f, 0f, 0f), Side.OPPONENT);
        // The corpse colour must be derived from the current army colour, since the change made
        // one line earlier already shows in it.
        Assert.Equal(Color4.Lerp(new Color4(1f, 0f, 0f), theme.FloorColor, 0.5f), theme.GetDeathColor(1));
        // The level 3 shade of pure red is half as bright: (1, 0, 0) becomes (0.5, 0, 0).
        Assert.Equal(new Color4(0.5f, 0f, 0f), theme.enemyArmyMaterialProvider.GetLevel3Color());
    }

    [Fact]
    public void AFallenSoldier_TakesItsSidesCorpseColour()
    {
        HeadlessGame.Boot();
        var army = BattleLevel.OpponentArmy!;
        army.Units[0].Kill();
        // Inactive children are searched too, so the match does not depend on the corpse's
        // renderer being active right after the kill.
        Assert.Contains(army.Owner.GetComponentsInChildren<PrimitiveRenderer>(includeInactive: true), r => r.Colour == ThemeManager.Instance!.GetDeathColor(1));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 0)]
    [InlineData(8, 1)]
    [InlineData(15, 2)]
    public void GroundColour_ChangesByChapterOfSevenLevels(int level, int chapter)
    {
        // The chapter is (level - 1) / 7 in whole numbers: level 7 gives 6 / 7 = 0, level 8 gives
        // 1 and level 15 gives 2.
        HeadlessGame.Boot(prepareStore: _ => Progression.Level = level);
        var theme = ThemeManager.Instance!;
        var floor = theme.m_Floor!;
        // A floor with its own palette takes precedence over the theme's list, and the chapter
        // wraps round whichever one applies.
        var palette = floor.m_OverrideColorPalette ? floor.m_OverridePossibleColors.ToArray() : theme.colorFondList;
        Assert.Equal(palette[chapter % palette.Length], theme.FloorColor);
        Assert.Equal(theme.FloorColor, floor.Colour);
    }

    [Fact]
    public void Campaign_NeverChangesTheGroundByLevel()
    {
        HeadlessGame.Boot(Constants.AbTest.c_GauntletModeFixNormal, _ => Progression.Level = 30);
        var theme = ThemeManager.Instance!;
        var before = theme.FloorColor;
        Progression.Level = 8;
        // Levels 30 and 8 fall in different chapters (4 and 1), so outside this cohort the
        // explicit update could pick another palette entry.
        theme.UpdateFloorColor(theme.m_Floor);
        Assert.Equal(before, theme.FloorColor);
    }

    [Fact]
    public void SoldiersOfASide_AreRecolouredAtOnce_AndFlashWhiteOnAPerfect()
    {
        var game = HeadlessGame.Boot();
        var theme = ThemeManager.Instance!;
        var provider = theme.playerArmyMaterialProvider;
        Assert.True(provider.TrackedParts > 0);
        // Blue has no red in it, so the red channel alone measures how far the flash has moved
        // towards white.
        var blue = new Color4(0f, 0f, 1f);
        theme.SetArmyColor(blue, Side.PLAYER);
        var body = BattleLevel.PlayerArmy!.Units[0].Owner.GetComponentInChildren<UnitTuner>()!.m_Renderers[0];
        Assert.Equal(0f, body.Colour.R);

        theme.PlayPerfectOnArmyMaterials(0);
        game.RunSeconds(0.5f);
        Assert.True(body.Colour.R > 0.8f, $"half way the flash is near white: {body.Colour}");
        // Together with the earlier half second this makes 1.1 seconds, by which time the flash
        // must have ended and the set colour returned.
        game.RunSeconds(0.6f);
        Assert.False(provider.IsFlashing);
        Assert.Equal(0f, body.Colour.R);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(22, 4)]
    public void VisualCohort_OpponentColourFollowsTheWorld(int level, int colourLevel)
    {
        HeadlessGame.Boot(Constants.AbTest.c_VisualRevamp, _ => Progression.Level = level);
        // The colour level counts from 1 and rises every seven levels: level 22 gives 21 / 7 + 1 =
        // 4. Hence the subtraction of 1 before it indexes the list.
        Assert.Equal(colourLevel, ThemeManager.OpponentColourLevel(level));
        var theme = ThemeManager.Instance!;
        var list = theme.m_OverrideEnemyColors;
        Assert.Equal(list[(colourLevel - 1) % list.Length], theme.GetArmyColor(1));
    }

    [Theory]
    [InlineData("#F00", true, 1f, 0f, 0f, 1f)]
    [InlineData("#f008", true, 1f, 0f, 0f, 0.5333f)]
    [InlineData("#336699", true, 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData("#33669980", true, 0.2f, 0.4f, 0.6f, 0.502f)]
    [InlineData("banana", false, 1f, 1f, 1f, 1f)]
    [InlineData("336699", false, 1f, 1f, 1f, 1f)]
    [InlineData("#33669", false, 1f, 1f, 1f, 1f)]
    [InlineData("#GG0000", false, 1f, 1f, 1f, 1f)]
    [InlineData("", false, 1f, 1f, 1f, 1f)]
    public void ColourText_IsAHashAndThreeFourSixOrEightHexDigits(string text, bool ok, float r, float g, float b, float a)
    {
        // Short forms double each digit, so the alpha 8 reads as 0x88, 136 / 255 = 0.5333, while
        // 80 is 128 / 255 = 0.502. A failed parse still sets the output, to opaque white.
        Assert.Equal(ok, ColorText.TryParse(text, out var c));
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
    }
}

public class EraSpriteTests
{
    [Fact]
    public void TheImageShowsTheCurrentErasPicture_AndFollowsAnEraChange()
    {
        HeadlessGame.Boot();
        var image = new Phalanx.Engine.Ui.UiImage("EraImage");
        var o = Phalanx.Engine.Platform.Scenes.Create("EraPicture");
        o.AddComponent(new ChangeSpriteByEra
        {
            m_TargetImage = image,
            m_EraSprites = new[] { new EraSprite { m_Era = EEra.Medieval, m_Sprite = "Shield" }, new EraSprite { m_Era = EEra.Western, m_Sprite = "Hat" } },
        });
        // No frame has run and no event was raised, so adding the component is enough to set the
        // first picture.
        Assert.Equal("Shield", image.Sprite);
        var eras = EraManager.Instance!;
        eras.CurrentEra = EEra.Western;
        // The era is assigned first because listeners read it when the event is raised.
        eras.RaiseEraChanged();
        Assert.Equal("Hat", image.Sprite);
        // An inactive owner must ignore the event, so the picture stays on the Western one
        // although the era goes back.
        o.SetActive(false);
        eras.CurrentEra = EEra.Medieval;
        eras.RaiseEraChanged();
        Assert.Equal("Hat", image.Sprite);
    }
}
