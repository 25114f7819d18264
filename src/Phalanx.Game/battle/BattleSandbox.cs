using System.Collections;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

/// <summary>
/// A level for battles whose armies are built in code (tests, benchmarks, tools): two armies
/// facing each other across the origin, the battle timeline of a level (linked soldiers may head
/// for the centre after 3 seconds, everyone turns to it after 10, a time-out), and at the end
/// the armies freeze and a winning player celebrates. The level manager does all this for a
/// real level.
/// </summary>
public sealed class BattleSandbox : Component, IBattleLevel
{
    public const float c_CanGoToCenterDelay = 3f;
    public const float c_ChangeDirectionDelay = 10f;

    /// <summary>Distance between the two armies' front rows.</summary>
    public float m_Gap = 20f;

    BaseArmy m_Player = null!;
    BaseArmy m_Opponent = null!;
    GameController? m_Controller;
    GameModeManager? m_Modes;
    float m_TimingCanGoToCenter, m_TimingChangeDirection;
    bool m_CanGoToCenterDone, m_ChangeDirectionDone, m_Running;
    Routine? m_TimeOut;

    public BaseArmy Player => m_Player;
    public BaseArmy Opponent => m_Opponent;
    public IBattleArmy? PlayerArmy => m_Player;
    public IBattleArmy? OpponentArmy => m_Opponent;

    /// <summary>Every result handed over, in order.</summary>
    public List<ResultState> Results { get; } = new();

    /// <summary>Adds a sandbox to a scene being built; it takes the place of any other level there.</summary>
    public static BattleSandbox Add(SceneManager scenes, float gap = 20f)
    {
        foreach (var level in scenes.FindAll<IBattleLevel>())
            if (level is Component c) c.DestroyObject();
        var sandbox = new BattleSandbox { m_Gap = gap };
        scenes.Create("BattleSandbox").AddComponent(sandbox);
        return sandbox;
    }

    protected override void OnCreated()
    {
        m_Player = MakeArmy("PlayerArmy", Side.PLAYER, new Vector3(0f, 0f, -m_Gap * 0.5f), 0f);
        m_Opponent = MakeArmy("OpponentArmy", Side.OPPONENT, new Vector3(0f, 0f, m_Gap * 0.5f), 180f);
        BattleLevel.PlayerArmy = m_Player;
        BattleLevel.OpponentArmy = m_Opponent;
        m_Controller = GameController.Instance;
        if (m_Controller != null) m_Controller.OnStartGame += OnStartGame;
        m_Modes = GameModeManager.Instance;
        if (m_Modes != null) m_Modes.OnBattleCompleted += OnBattleCompleted;
    }

    BaseArmy MakeArmy(string name, Side side, Vector3 position, float yaw)
    {
        var node = Scenes.Create(name, Owner);
        node.Position = position;
        node.Rotation = MathUtil.Yaw(yaw);
        var army = node.AddComponent(new BaseArmy { m_Side = side });
        army.Init();
        return army;
    }

    protected override void OnStarted() => GameModeManager.Instance?.Init();

    protected override void OnDestroyed()
    {
        if (m_Controller != null) m_Controller.OnStartGame -= OnStartGame;
        if (m_Modes != null) m_Modes.OnBattleCompleted -= OnBattleCompleted;
    }

    /// <summary>Fires the battle as the gauge would: forces now, the start 0.5 seconds later.</summary>
    public void Fight(float coefForce, int idPrecision = 2)
    {
        var controller = GameController.Instance;
        if (controller == null) return;
        m_Player.InitAllUnits();
        m_Opponent.InitAllUnits();
        controller.FightInputPressed();
        controller.SetForces(idPrecision, coefForce, Vector3.UnitZ);
    }

    void OnStartGame()
    {
        float now = Platform.Clock.Time;
        m_TimingChangeDirection = now + c_ChangeDirectionDelay;
        m_TimingCanGoToCenter = now + c_CanGoToCenterDelay;
        m_CanGoToCenterDone = m_ChangeDirectionDone = false;
        m_Running = true;
        StopRoutine(m_TimeOut);
        m_TimeOut = StartRoutine(TimeOut(MathUtil.Clamp(0.5f * m_Opponent.Units.Count, 60f, 200000f) * Platform.Clock.TimeScale));
    }

    IEnumerator TimeOut(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (GameController.gameState == gameStateList.playing) GameController.Instance?.BattleFinished();
    }

    protected override void OnFrame()
    {
        if (!m_Running || GameController.gameState != gameStateList.playing) return;
        float now = Platform.Clock.Time;
        if (!m_ChangeDirectionDone && now > m_TimingChangeDirection)
        {
            m_ChangeDirectionDone = true;
            m_Player.ChangeDirection();
            m_Opponent.ChangeDirection();
        }
        if (!m_CanGoToCenterDone && now > m_TimingCanGoToCenter)
        {
            m_CanGoToCenterDone = true;
            m_Player.ChangeCanGoToCenter();
            m_Opponent.ChangeCanGoToCenter();
        }
    }

    void OnBattleCompleted(ResultState result)
    {
        m_Running = false;
        Results.Add(result);
        m_Player.FreezeAllUnits();
        m_Opponent.FreezeAllUnits();
        if (result == ResultState.Success && !Constants.AbTest.IsGauntlet()) m_Player.Celebrate();
        StopRoutine(m_TimeOut);
    }

    public void RebuildInPlace()
    {
        m_Player.Clear();
        m_Opponent.Clear();
        GameModeManager.Instance?.Init();
    }
}
