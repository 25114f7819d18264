/*
 * Checks what EraManager answers for each era and cohort, and how the current era is kept in the
 * store. CatalogueScene.Load builds a scene for a cohort and Reload builds the next one on the
 * same store, so a value that survives Reload must have been saved. The kill reward can also
 * depend on the running game mode, for which a small campaign mode is supplied.
 */
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class EraManagerTests
{
    /// <summary>
    /// Supplies just the campaign level that the kill reward looks up; the battle members are inert
    /// because no battle is fought.
    /// </summary>
    sealed class CampaignStandIn : GameMode, ICampaignMode
    {
        public int CampaignLevel { get; init; }
        public override bool IsGameModeCompleted() => false;
        public override void BattleCompleted(ResultState result) { }
    }

    [Theory]
    [InlineData(EEra.Medieval, null, 10, 1.0f, EUnitType.Soldier)]
    [InlineData(EEra.Medieval, Constants.AbTest.c_GauntletModeNormal, 10, 1.0f, EUnitType.Soldier)]
    [InlineData(EEra.Medieval, Constants.AbTest.c_GauntletModeFixEasy, 5, 1.0f, EUnitType.Soldier)]
    [InlineData(EEra.Western, null, 20, 1.1f, EUnitType.WesternHeavy)]
    [InlineData(EEra.Western, Constants.AbTest.c_GauntletModeFixNormal, 20, 1.1f, EUnitType.WesternHeavy)]
    public void PerEraValues(EEra era, string? cohort, int goldPerKill, float priceMultiplier, EUnitType baseUnit)
    {
        CatalogueScene.Load(cohort);
        var eras = EraManager.Instance!;
        eras.CurrentEra = era;

        Assert.Equal(goldPerKill, eras.GetScoreByKill());
        Assert.Equal(priceMultiplier, eras.GetUpgradeCostMultiplier());
        Assert.Equal((int)baseUnit, eras.GetPlayerBaseUnit());
        Assert.Equal(0, eras.GetGridAddition());
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 10)]
    public void GauntletKillReward_DependsOnTheCampaignLevel(int campaignLevel, int goldPerKill)
    {
        // In this cohort the reward follows the campaign level: 5 coins at level 0 and 10 at level
        // 1.
        CatalogueScene.Load(Constants.AbTest.c_GauntletModeFixNormal);
        var modes = Platform.Scenes.Create("GameModeManager").AddComponent<GameModeManager>();
        modes.Init(new CampaignStandIn { CampaignLevel = campaignLevel });
        Assert.Equal(goldPerKill, EraManager.Instance!.GetScoreByKill());
    }

    [Fact]
    public void FreshInstall_IsMedieval_AndTheStoredEraOutlivesTheScene()
    {
        CatalogueScene.Load();
        var eras = EraManager.Instance!;
        Assert.Equal(EEra.Medieval, eras.CurrentEra);
        Assert.Equal(EEra.Medieval, eras.LastEra);
        // Reading the era writes nothing.
        Assert.False(Platform.Store.HasKey(SaveManager.StoreKey));

        var changes = new List<(EEra, EEra)>();
        eras.OnEraChanged += (from, to) => changes.Add((from, to));
        eras.CurrentEra = EEra.Western;
        // Setting CurrentEra stores the era without announcing it; listeners hear of it only
        // through this call. One entry in the list proves that the setter raised nothing itself.
        eras.RaiseEraChanged();
        Assert.Equal(new[] { (EEra.Medieval, EEra.Western) }, changes);
        Assert.Equal("{\"m_Keys\":[\"era\"],\"m_Values\":[\"1\"]}", Platform.Store.GetString(SaveManager.StoreKey, ""));

        // The next level's scene reads the era back.
        var units = CatalogueScene.Reload();
        // A different manager instance shows that the era came from the store and not from an
        // object that outlived the scene.
        Assert.NotSame(eras, EraManager.Instance);
        Assert.Equal(EEra.Western, EraManager.Instance!.CurrentEra);
        Assert.All(units.GetEraUnits(), r => Assert.Equal(EEra.Western, r.m_Era));
    }

    [Fact]
    public void StoredNumberThatNamesNoEra_IsReadAsMedieval()
    {
        CatalogueScene.Load();
        // Nothing checks the number on writing, so 7 does reach the store and has to be handled
        // when it is read.
        new PersistentVariable<int>(Constants.SaveKeys.c_Era, 0).Value = 7;

        // The capture must be open before the reload, or an error logged while the scene reads the
        // era would be missed.
        using var log = Log.Capture();
        var units = CatalogueScene.Reload();
        Assert.Equal(EEra.Medieval, EraManager.Instance!.CurrentEra);
        // The fallback has to reach the unit catalogue too: filtering by era 7 itself would leave
        // the player with no units.
        Assert.NotEmpty(units.GetEraUnits());
        Assert.Contains(log.All, l => l.Level == LogLevel.Error && l.Message == "Stored era 7 is not an era; the Medieval era is used.");
    }
}
