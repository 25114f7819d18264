/*
 * Checks the menu's look from measured layout, with no picture compared: colours, boxes, drawn
 * text sizes, gaps and the projected positions of 3D parts. BootAt starts a game and sets the
 * window size, after which each test opens the sheet or card it needs and measures it.
 * GridOnScreen supplies the screen boxes of the grid's cells, and Signature and AssertFramed
 * describe the unit figures shown on the cards.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Services;
using Phalanx.Engine.Ui;

/// <summary>What the menu's texts and sheets look like in a small portrait window, read from the laid-out UI tree.</summary>
public class MenuLooksTests
{
    static HeadlessGame BootAt(float width, float height)
    {
        var game = HeadlessGame.Boot();
        Platform.Ui.SetScreenSize(width, height);
        // The size is set after the boot, so the layout gets half a second to settle before
        // anything is measured.
        game.RunSeconds(0.5f);
        return game;
    }

    static UiElement Find(string name) => Platform.Ui.Find<UiElement>(name) ?? throw new InvalidOperationException($"no {name}");

    /// <summary>
    /// Allows 0.01 on each side, so that rounding in the layout does not fail two edges that touch.
    /// </summary>
    static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.Y >= outer.Y - 0.01f && inner.YMax <= outer.YMax + 0.01f;

    [Fact]
    public void BothBuyButtons_WearOneStyle_WithTheirTitleInsideTheFacesShine()
    {
        BootAt(540, 960);
        var titles = new List<UiText>();
        foreach (var name in new[] { UpgradeButtonsPanel.c_SoldierButtonName, UpgradeButtonsPanel.c_CellButtonName })
        {
            var button = Platform.Ui.Find<UiButton>(name)!;
            var title = Platform.Ui.Find<UiText>(name + UpgradeButtonsPanel.c_TitleSuffix)!;
            var shine = button.Find<UiPanel>("Shine")!;
            // Two separate checks: the title's box lies inside the shine, and the text laid out in
            // that box does not overflow it. Either could hold without the other.
            Assert.True(Inside(title.CanvasRect, shine.CanvasRect), $"{name}'s title {title.CanvasRect} spills out of its shine {shine.CanvasRect}");
            Assert.True(title.Layout.FitsIn(title.LayoutRect.Size), $"{name}'s title does not fit its box");
            titles.Add(title);
        }
        var soldier = Platform.Ui.Find<UiButton>(UpgradeButtonsPanel.c_SoldierButtonName)!;
        var cell = Platform.Ui.Find<UiButton>(UpgradeButtonsPanel.c_CellButtonName)!;
        Assert.Equal(soldier.Color, cell.Color);
        Assert.Equal(soldier.Find<UiPanel>("Face")!.Color, cell.Find<UiPanel>("Face")!.Color);
        Assert.Equal(UiKit.Cream, titles[0].Color);
        Assert.Equal(titles[0].Color, titles[1].Color);
        // Equal maximum sizes are compared, as the drawn sizes may differ when one title is longer
        // and has to shrink.
        Assert.Equal(titles[0].MaxFontSize, titles[1].MaxFontSize);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheGaugesDialAndTheBottomRow_LeaveEveryUnlockedCellUncovered(int width, int height)
    {
        var game = HeadlessGame.Boot();
        GridOnScreen.UseWindow(width, height);
        // The camera settles on the window's framing.
        game.RunSeconds(3f);
        // Hidden elements are left out because they cover nothing the player sees. Each remaining
        // one is tested against the unlocked cells, and each overlap becomes a line of the failure
        // message.
        var covered = new[] { ForceSelectorBuilder.c_GaugeUiName, MainMenuView.c_PlayButtonName, UpgradeButtonsPanel.c_SoldierButtonName, UpgradeButtonsPanel.c_CellButtonName }
            .Select(Find)
            .Where(e => e.IsShown)
            .SelectMany(GridOnScreen.CoveredCells)
            .ToList();
        // Needed because of that filter: a dial that was not shown would be skipped and the test
        // would pass without having measured it.
        Assert.True(Find(ForceSelectorBuilder.c_GaugeUiName).IsShown, "the dial is not shown on the menu");
        Assert.True(covered.Count == 0, string.Join("; ", covered));
    }

    [Fact]
    public void TheDailyObjectivesProgress_IsDarkAndAtLeast18PixelsTall_InA540By960Window()
    {
        BootAt(540, 960);
        DailyObjectivesManager.Instance!.StartMenu();
        Platform.Loop.RunSeconds(1f);
        var rows = DailyObjectivesManager.Instance.slotObjectiveList;
        // Without rows the loop below would check nothing and pass.
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var text = row.textProgression!;
            Assert.Equal(UiKit.Ink, text.Color);
            // The pieces carry the size the text is really drawn at in this window, after scaling
            // and fitting, which the font size set on the element would not tell.
            var pieces = text.PlacePieces();
            Assert.NotEmpty(pieces);
            Assert.All(pieces, p => Assert.True(p.PixelFontSize >= 18f, $"\"{text.Text}\" is drawn {p.PixelFontSize:0.0} px tall"));
        }
    }

    [Fact]
    public void TheConsentSheet_HasNoLargeEmptyBand_BetweenItsTitleTextAndAnswers()
    {
        BootAt(540, 960);
        Platform.LocalPublisher!.OpenPrivacySettings();
        Platform.Loop.RunFrames(2);
        var sheet = Find(AdvertScreen.PrivacySheetName).CanvasRect;
        // From the top of the sheet down: what each part takes, texts by their laid-out lines.
        var bands = new List<(float Top, float Bottom)>();
        foreach (var name in new[] { "PrivacyTitle", "PrivacyText" })
        {
            var pieces = Platform.Ui.Find<UiText>(name)!.PlacePieces();
            // In canvas units y grows upwards, so the top of a part is its largest YMax and the
            // bottom its smallest Y. Using the placed lines leaves out empty space inside the
            // text's own box.
            bands.Add((pieces.Max(p => p.CanvasRect.YMax), pieces.Min(p => p.CanvasRect.Y)));
        }
        var answer = Find(AdvertScreen.PrivacyAcceptName).CanvasRect;
        // The accept button stands for the row of answers.
        bands.Add((answer.YMax, answer.Y));
        float above = sheet.YMax;
        foreach (var (top, bottom) in bands)
        {
            // Each gap runs from the bottom of the part above to the top of this one. With the
            // sheet's top at 900 and the title's at 840 the gap is 60 and passes; a title ending
            // at 780 over a text starting at 660 leaves 120 and fails.
            Assert.True(above - top <= 110f, $"{above - top:0} canvas units empty above a part at {top:0}");
            above = bottom;
        }
        // After the loop, above holds the bottom of the answers, so this is the last gap, down to
        // the sheet's edge.
        Assert.True(above - sheet.Y <= 110f, $"{above - sheet.Y:0} canvas units empty under the answers");
    }

    /// <summary>What a figure is made of: its parts' shapes and sizes, in a fixed order.</summary>
    static string Signature(UnitFigurePortrait portrait) =>
        string.Join(";", portrait.Parts.Where(p => p.Owner.ActiveInHierarchy).Select(p => $"{p.Shape}{p.Size}").OrderBy(x => x, StringComparer.Ordinal));

    /// <summary>
    /// Projects the centre of each active part into a 256 by 256 picture and requires it in front
    /// of the camera and within the borders. Just the centres are tested, so a part's edge may
    /// still cross the border.
    /// </summary>
    static void AssertFramed(UnitFigurePortrait portrait)
    {
        var view = portrait.Scene.MainCamera!.GetView(new Vector2(256, 256));
        foreach (var part in portrait.Parts.Where(p => p.Owner.ActiveInHierarchy))
        {
            Assert.True(part.TryGetWorldMatrix(out var world));
            var (screen, inFront) = view.WorldToScreen(Vector3.Transform(Vector3.Zero, world));
            Assert.True(inFront && screen.X is > 0 and < 256 && screen.Y is > 0 and < 256, $"a part of the figure is drawn at {screen}, off its picture");
        }
    }

    [Fact]
    public void TheDrawCardAndTheUnlockPopup_ShowEachTypesOwnFigure_InPlaceOfOnePortrait()
    {
        BootAt(540, 960);
        var signatures = new Dictionary<EUnitType, string>();
        foreach (var type in new[] { EUnitType.Soldier, EUnitType.Archer, EUnitType.Lancer, EUnitType.Big })
        {
            var draw = ArmyUpgradeView.Instance!;
            draw.Show();
            draw.DrawUpgrade((int)type, 1);
            // The figure slides onto the card as it turns face up.
            Assert.True(Platform.Loop.RunUntil(() => UnitPreviewManager.Instance!.BuyStage.Position == Vector3.Zero, 3f), "the figure never slid onto the draw card");
            Assert.Equal(type, draw.Portrait.ShownType);
            // The draw card shows the whole group the purchase gives; the unlock card one soldier of the type.
            Assert.Equal(UnitGroup.SoldiersAtLevel(1), draw.Portrait.ShownCount);
            Assert.True(Find(ArmyUpgradeView.c_FigureViewName).ActiveSelf);
            Assert.False(Find("DrawIcon").ActiveSelf);
            // The card's view has to show this portrait's own scene, or the parts checked below
            // would not be the ones the player sees.
            Assert.Same(draw.Portrait.Scene, Platform.Ui.Find<UiSceneView>(ArmyUpgradeView.c_FigureViewName)!.Scene);
            AssertFramed(draw.Portrait);
            // The signature lists shape and size of each active part in sorted order, so the order
            // in which parts were built makes no difference.
            signatures[type] = Signature(draw.Portrait);

            var unlock = UnlockUnitView.Instance!;
            unlock.Show();
            unlock.Init(type);
            Assert.True(Platform.Loop.RunUntil(() => UnitPreviewManager.Instance!.UnlockStage.Position == Vector3.Zero, 3f), "the figure never slid onto the unlock card");
            Assert.Equal(type, unlock.Portrait.ShownType);
            Assert.Equal(1, unlock.Portrait.ShownCount);
            Assert.True(Find(UnlockUnitView.c_FigureViewName).ActiveSelf);
            Assert.False(Find("UnlockIcon").ActiveSelf);
            AssertFramed(unlock.Portrait);
            // Closed before the next type is drawn, so each round opens the unlock card anew.
            unlock.Hide();
        }
        // Four types must give four different signatures; if two shared a figure, the distinct
        // count would be 3.
        Assert.Equal(signatures.Count, signatures.Values.Distinct().Count());
        // The figures stand in scenes of their own: the game's scene holds none of them.
        var figure = ArmyUpgradeView.Instance!.Portrait.Parts;
        Assert.NotEmpty(figure);
        // A figure registered in the game's scene would also be drawn among the units on the
        // field.
        Assert.DoesNotContain(RenderRegistry.Of(Platform.Scenes).Primitives, figure.Contains);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void EachDraw_TurnsFaceUpWithABurstFromBehindTheEmblem_ThatClearsAway(int level)
    {
        var game = BootAt(540, 960);
        var draw = ArmyUpgradeView.Instance!;
        draw.Show();
        // Drawn twice on the same open card, to show that the burst comes again and that the first
        // one left nothing behind.
        for (int round = 0; round < 2; round++)
        {
            draw.DrawUpgrade((int)EUnitType.Soldier, level);
            // The layer exists just while the burst runs, so its appearance marks the moment the
            // card turns face up.
            Assert.True(Platform.Loop.RunUntil(() => Platform.Ui.Find(CardBurst.c_LayerName) != null, 3f), "no burst as the card turned face up");
            Assert.Equal(UnitGroup.SoldiersAtLevel(level), draw.Portrait.ShownCount);
            var burst = Find(CardBurst.c_LayerName);
            var emblem = Find("DrawEmblem");
            Assert.Equal(CardBurst.c_SparkCount, burst.Children.Count);
            // Later siblings are drawn on top, so an index one below the emblem's puts the burst
            // directly behind it.
            Assert.Equal(emblem.SiblingIndex - 1, burst.SiblingIndex);
            Assert.True(Vector2.Distance(burst.CanvasRect.Center, emblem.CanvasRect.Center) < 1f, "the burst does not start from the emblem");
            // Runs 0.2 seconds past the burst's length, after which the layer must be gone from
            // the tree and not merely hidden.
            game.RunSeconds(CardBurst.c_Seconds + 0.2f);
            Assert.Null(Platform.Ui.Find(CardBurst.c_LayerName));
        }
    }
}
