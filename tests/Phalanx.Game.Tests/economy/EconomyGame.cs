using Phalanx.Engine;
using Phalanx.Engine.Storage;
using Phalanx.Engine.Ui;

/// <summary>
/// The real game booted headless on a store kept in a folder of its own, so a test can quit
/// and start again on the same save; the menu's buttons are pressed through the UI.
/// </summary>
sealed class EconomyGame : IDisposable
{
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "phalanx-economy-" + Guid.NewGuid().ToString("N"));
    SqliteKeyValueStore? m_Store;

    public HeadlessGame Game { get; private set; } = null!;

    /// <summary>Boots the game on the folder's store; <paramref name="prepare"/> writes to it first.</summary>
    public EconomyGame Start(string? cohort = null, Action<IKeyValueStore>? prepare = null)
    {
        Game = HeadlessGame.Boot(cohort, prepareStore: _ =>
        {
            m_Store = new SqliteKeyValueStore(m_Folder);
            Platform.UseStore(m_Store);
            prepare?.Invoke(m_Store);
        });
        // The menu fades in before it takes the pointer.
        Game.RunSeconds(0.5f);
        return this;
    }

    /// <summary>Quits (the store is closed as is) and starts the program again on it.</summary>
    public EconomyGame Restart(string? cohort = null)
    {
        m_Store?.Dispose();
        m_Store = null;
        return Start(cohort);
    }

    public static UiTestDriver Ui => UiTestDriver.ForPlatform();
    public static MoneyManager Money => MoneyManager.Instance!;
    public static UpgradesManager Upgrades => UpgradesManager.Instance!;
    public static PlayerArmy Army => Platform.Scenes.FindFirst<PlayerArmy>()!;
    public static Grille Grid => Grille.Instance!;

    public static string PriceText(string button) => Ui.TextOf(button + UpgradeButtonsPanel.c_PriceTextSuffix) ?? "";

    public static string Coins(int amount) => amount + "<size=110%><voffset=0.04em><sprite=\"Coin\" index=0>";

    /// <summary>Presses a button as the player would, once a fade lets him; fails the test when it cannot be pressed.</summary>
    public void Press(string button)
    {
        Platform.Loop.RunUntil(() => Platform.Ui.Find<UiButton>(button)?.CanBePressed(out _) == true, 2f);
        Assert.True(Ui.PressButton(button, out string reason), reason);
        Game.RunFrames(1);
    }

    /// <summary>Buys a soldier from the menu and claims the drawn group on the card.</summary>
    public EUnitType BuySoldier()
    {
        Press(UpgradeButtonsPanel.c_SoldierButtonName);
        var view = ArmyUpgradeView.Instance!;
        Assert.True(Platform.Loop.RunUntil(() => view.CanClaim && Ui.PressButton(ArmyUpgradeView.c_ClaimButtonName), 5f), "the draw card offered no claim");
        var drawn = Upgrades.GainType;
        Game.RunSeconds(0.5f);
        return drawn;
    }

    public void Dispose()
    {
        m_Store?.Dispose();
        Platform.ResetCore();
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }
}
