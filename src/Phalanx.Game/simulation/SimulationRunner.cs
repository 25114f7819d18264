/*
 * Fights a set number of battles with no display and reports each one as a line of text. Run wraps
 * a session around RunBooted, which sets the process-wide random generator, calendar and perk
 * seeds before the game boots, then calls FightOneBattle in a loop. Each battle goes from menu to
 * gauge, fight and level end, filling one BattleRecord on the way. A null record means a step
 * timed out or was refused: it ends the loop and makes the run fail, though the summary is still
 * written.
 */
using System.Diagnostics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;

/// <summary>
/// Runs the real game headless, level after level, with the scripted player, as fast as the
/// machine goes: frames of a fixed virtual length, so every wait of the game passes virtually.
/// Prints one JSON line per battle, then a summary line.
/// </summary>
public sealed class SimulationRunner
{
    readonly SimulationOptions m_Options;
    /// <summary>
    /// Written and flushed here but not disposed; that stays with the caller.
    /// </summary>
    readonly TextWriter m_Output;
    readonly ScriptedPlayer m_Player;
    /// <summary>
    /// Holds completed battles only, so a battle that failed halfway is missing from the summary
    /// too.
    /// </summary>
    readonly List<BattleRecord> m_Battles = new();

    public SimulationRunner(SimulationOptions options, TextWriter output)
    {
        m_Options = options;
        m_Output = output;
        // The player seeds a generator of its own with the same seed, so its draws do not shift
        // those of Rng.Global.
        m_Player = new ScriptedPlayer(options.Precision, options.Seed, options.FrameDelta, options.Rewarded) { Buys = options.Buy };
    }

    public IReadOnlyList<BattleRecord> Battles => m_Battles;

    /// <summary>Opens a session of its own, boots the game and fights the battles; 0 when every battle ended.</summary>
    public static int Run(SimulationOptions options, TextWriter output)
    {
        Session.Open(new SessionOptions { DataDir = options.DataDir, Cohort = options.Cohort, InMemory = options.DataDir == null });
        try
        {
            return new SimulationRunner(options, output).RunBooted() ? 0 : 1;
        }
        finally
        {
            // Runs when the battles throw as well, so the session does not outlive the run.
            Session.Close();
        }
    }

    /// <summary>Boots the game on the current platform and fights the battles.</summary>
    public bool RunBooted()
    {
        var total = Stopwatch.StartNew();
        Rng.Global = new Rng(m_Options.Seed);
        // This and the other global settings come before Boot, so whatever the boot draws or reads
        // already sees them.
        var calendar = UseCalendar();
        // The perk offers follow the run's seed too, so a run can be repeated.
        var offers = new Rng(m_Options.Seed ^ 0x5EED);
        // The XOR gives the offers a different seed from the global generator (seed 1 becomes
        // 24300) and a stream of their own.
        PerksManager.OfferSeed = () => offers.Range(0, int.MaxValue);
        // Nothing draws the simulator's scenes: what only shapes the picture is not stepped.
        Platform.Render.Drawn = false;
        GameEntry.Boot();
        bool ok = true;
        for (int i = 0; i < m_Options.Levels && ok; i++)
        {
            var record = FightOneBattle();
            if (record == null)
            {
                ok = false;
                break;
            }
            m_Battles.Add(record);
            calendar?.Advance(TimeSpan.FromHours(m_Options.HoursPerLevel));
            m_Output.WriteLine(record.ToJson());
            // Flushing per battle lets a reader follow a long run and keeps the finished lines if
            // a later battle throws.
            m_Output.Flush();
        }
        m_Output.WriteLine(BattleRecord.Summary(m_Battles, Progression.Level, total.Elapsed.TotalSeconds));
        m_Output.Flush();
        return ok;
    }

    // A run on its own calendar: the daily features see the given moment and the hours between levels.
    Phalanx.Engine.Timing.ManualCalendar? UseCalendar()
    {
        // With neither a clock nor positive hours the current calendar is left alone. Hours alone
        // start the manual calendar at the present moment.
        if (m_Options.Clock == null && m_Options.HoursPerLevel <= 0) return null;
        var calendar = new Phalanx.Engine.Timing.ManualCalendar(m_Options.Clock ?? DateTime.Now, LocalOffset(m_Options.Clock ?? DateTime.Now));
        Phalanx.Engine.Timing.Calendar.Current = calendar;
        return calendar;
    }

    /// <summary>
    /// Asks for the offset at the given date, so a summer date gets summer time even when the run
    /// happens in winter.
    /// </summary>
    static TimeSpan LocalOffset(DateTime local) => TimeZoneInfo.Local.GetUtcOffset(local);

    /// <summary>
    /// The limit is in virtual seconds: 30 at the default 1/60 frame is about 1800 frames, however
    /// fast they run. False means the time ran out.
    /// </summary>
    bool RunUntil(Func<bool> condition, float seconds) => Platform.Loop.RunUntil(condition, seconds, m_Options.FrameDelta);

    /// <summary>
    /// A pending load rules the menu out, because the old scene is still the active one until it is
    /// replaced.
    /// </summary>
    static bool InMenu() =>
        Platform.Scenes.ActiveSceneName == GameEntry.c_GameScene && !Platform.Scenes.HasPendingLoad
        && LevelManager.Instance != null && GameController.gameState == gameStateList.menu
        && (ScriptedPlayer.GaugeReady() || ScriptedPlayer.CampaignToLaunch());

    static bool BattleOver() => GameController.gameState is gameStateList.levelPassed or gameStateList.gameOver;

    BattleRecord? FightOneBattle()
    {
        var wall = Stopwatch.StartNew();
        if (!RunUntil(InMenu, 30f))
        {
            Log.Error("Simulation: the game never reached the menu with the gauge ready.");
            return null;
        }
        var record = new BattleRecord
        {
            level = Progression.Level,
            cohort = Platform.Publisher.Cohort ?? "",
            mode = GameModeManager.Instance?.GameMode?.GetType().Name ?? "",
        };
        var meta = m_Player.PlayDailyScreens();
        record.daily = meta.DailyStep;
        record.offline = meta.OfflineCollected;
        // Buying the era brings up another level, so the level noted above is read again.
        if (m_Player.TryBuyEra()) record.level = Progression.Level;
        record.era = EraManager.Instance?.CurrentEra.ToString() ?? nameof(EEra.Medieval);
        record.soldierPrice = UpgradesManager.Instance?.GetPriceUpgrade(UpgradeType.Soldiers) ?? 0;
        // Between two battles of a campaign the army is the campaign's: nothing is bought.
        bool campaignRunning = GameModeManager.Instance?.GameMode is GauntletMode { IsUnset: false };
        if (!campaignRunning) record.purchases = m_Player.PlayMenu();
        // Set when a merge failed to reduce the number of groups; the battle is given up rather
        // than fought with that army.
        if (m_Player.Failure != null) return null;
        CampaignRecord? campaign = null;
        // Covers a campaign not yet launched as well as a running one. Launching can change the
        // level, hence the second reading.
        if (GameModeManager.Instance?.GameMode is GauntletMode)
        {
            campaign = m_Player.PrepareCampaignBattle();
            if (campaign == null) return null;
            record.level = Progression.Level;
        }
        if (LevelManager.playerArmy is { } army)
        {
            record.armyGroups = army.UnitGroups.Count;
            record.armySoldiers = army.UnitGroups.Sum(g => g != null ? g.GetUnitCount() : 0);
            // Units times strength per unit, summed over the groups: 4 units of strength 2.5 add
            // 10.
            if (LevelManager.Instance is { } levels)
                record.playerStrength = army.UnitGroups.Sum(g => g == null ? 0.0 : g.GetUnitCount() * (double)levels.PlayerUnitStrength(g.GetGroupType(), g.GetGroupLevel()));
        }
        if (!RunUntil(InMenu, 10f))
        {
            Log.Error("Simulation: the menu did not come back after the purchases.");
            return null;
        }

        var controller = GameController.Instance!;
        // Minus one means not started; zero has to count as a valid start time.
        double startedAt = -1;
        void OnStart() => startedAt = Platform.Clock.GameTime;
        // Subscribed before the tap, so a start raised during the press itself is not missed.
        controller.OnStartGame += OnStart;
        try
        {
            if (!RunUntil(() => m_Player.TryFireGauge(), 30f))
            {
                var ui = Phalanx.Engine.Ui.UiTestDriver.ForPlatform();
                // Pressed once more only to learn the reason for the refusal; the result is
                // ignored.
                ui.PressButton(MainMenuView.c_PlayButtonName, out string why);
                Log.Error($"Simulation: the gauge could not be fired ({why}); pressable: {string.Join(", ", ui.PressableButtons())}.");
                return null;
            }
            // The grade the gauge actually gave, which may differ from the one asked for.
            record.precision = forceSelector.Instance!.precisionID;
            if (!RunUntil(() => startedAt >= 0, 10f))
            {
                Log.Error("Simulation: the battle did not start after the gauge.");
                return null;
            }
        }
        finally
        {
            controller.OnStartGame -= OnStart;
        }
        record.playerUnits = LevelManager.playerArmy?.Units.Count ?? 0;
        record.opponentUnits = LevelManager.opponentArmy?.Units.Count ?? 0;
        var formation = LevelManager.opponentArmy?.m_Formation;
        record.formation = formation != null ? formation.Name : "";
        if (formation != null)
        {
            record.opponent = formation.SpawnPoints.Select(p => (p.m_UnitType, p.m_Level)).ToList();
            if (LevelManager.Instance is { } levels)
                record.opponentStrength = record.opponent.Sum(u => (double)levels.ComputeMetaScore(u.Type, u.Level));
        }

        record.boss = BattleLevel.IsBossLevel;
        record.cage = LevelManager.ActivePrisonerCage is { IsAvailable: true };
        // The reference is kept so that the health after the battle comes from the same castle as
        // the maximum noted here.
        var castle = record.boss ? Castle.CurrentCastle : null;
        if (castle != null) record.castle = new CastleRecord { maxHealth = castle.MaxHealth, garrison = castle.Garrison.Count };

        if (!RunUntil(BattleOver, m_Options.MaxBattleSeconds))
        {
            Log.Error("Simulation: the battle did not end.");
            return null;
        }
        record.gameSeconds = Platform.Clock.GameTime - startedAt;
        // BattleOver accepts just two states, so anything but a passed level is a defeat.
        record.result = GameController.gameState == gameStateList.levelPassed ? nameof(ResultState.Success) : nameof(ResultState.Failure);
        record.playerLeft = LevelManager.playerArmy?.UnitsLeft ?? 0;
        record.opponentLeft = LevelManager.opponentArmy?.UnitsLeft ?? 0;
        record.score = GameController.score;
        if (record.castle != null && castle != null) record.castle.health = castle.Health;
        // Read before FinishLevel, which moves the game on to the next level.
        if (campaign != null)
        {
            campaign.state = GauntletMode.CampaignState.ToString();
            campaign.retries = GauntletMode.CurrentCampaignRetries;
            campaign.streak = GauntletMode.CurrentCampaignWinStreak;
            record.campaign = campaign;
        }

        m_Player.FinishLevel();
        // FinishLevel clears these values first, so they stay zero after a campaign's in-between
        // battle.
        record.multiplier = m_Player.LastMultiplier;
        record.credited = m_Player.LastCredited;
        if (campaign != null) campaign.prisoner = m_Player.LastPrisoner;
        // The balance once the level end has paid out.
        record.coins = Platform.Store.GetInt(MoneyManager.c_MoneyKey, 0);
        // Real time for the whole turn, menu and level end included, whereas gameSeconds covers
        // the fight alone.
        record.wallSeconds = wall.Elapsed.TotalSeconds;
        return record;
    }
}
