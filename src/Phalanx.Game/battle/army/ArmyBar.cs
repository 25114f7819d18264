using Phalanx.Engine.Scenes;

/// <summary>The life bar of one side: the health its soldiers (or its castle) have left.</summary>
public sealed class ArmyBar : Component
{
    public Side m_Side;
    public MultiImageFiller m_Filler = new();
    BaseArmy? m_Army;
    float m_RemTotalHealth;
    float m_MaxTotalHealth;
    bool m_IsBossLevel;
    GameController? m_Controller;
    IBattleCastle? m_Castle;

    public float RemainingHealth => m_RemTotalHealth;
    public float MaxHealth => m_MaxTotalHealth;

    /// <summary>Whether the in-game screen shows the bars at all.</summary>
    public static bool ShouldShow() => Constants.AbTest.IsSetTo(Constants.AbTest.c_LifeBar) || BattleLevel.IsBossLevel;

    protected override void OnStarted()
    {
        m_Controller = GameController.Instance;
        if (m_Controller != null)
        {
            m_Controller.OnStartGame += OnStartGame;
            m_Controller.OnBattleOver += OnBattleOver;
        }
        Unit.OnHit += OnUnitHit;
    }

    protected override void OnDestroyed()
    {
        if (m_Controller != null)
        {
            m_Controller.OnStartGame -= OnStartGame;
            m_Controller.OnBattleOver -= OnBattleOver;
        }
        Unit.OnHit -= OnUnitHit;
        UnsubscribeCastle();
    }

    void OnStartGame()
    {
        m_Army = BattleLevel.GetArmy((int)m_Side);
        m_IsBossLevel = BattleLevel.IsBossLevel;
        var castle = BattleLevel.LiveCastle;
        // A boss level whose castle is gone counts its soldiers like any other battle.
        if (m_Side == Side.OPPONENT && m_IsBossLevel && castle != null)
            m_MaxTotalHealth = castle.Health;
        else
            m_MaxTotalHealth = SoldiersHealth();
        m_RemTotalHealth = m_MaxTotalHealth;
        Redraw();
        if (m_IsBossLevel && castle != null)
        {
            UnsubscribeCastle();
            m_Castle = castle;
            m_Castle.OnCastleHit += OnCastleHit;
        }
    }

    float SoldiersHealth()
    {
        if (m_Army == null) return 0f;
        bool gauntlet = Constants.AbTest.IsGauntlet();
        float sum = 0f;
        foreach (var unit in m_Army.Units)
        {
            if (unit == null) continue;
            float factor = gauntlet && unit.GetArmy() is { } army ? army.m_HealthModifier : 1f;
            sum += unit.StartHealth * factor;
        }
        return sum;
    }

    void OnUnitHit(Unit unit, float amount)
    {
        if (unit.GetArmyIndex() != (int)m_Side) return;
        m_RemTotalHealth -= amount;
        Redraw();
    }

    void OnCastleHit(IBattleCastle castle, float amount)
    {
        if (m_Side != Side.OPPONENT) return;
        m_RemTotalHealth -= amount;
        Redraw();
    }

    void OnBattleOver(ResultState result)
    {
        if ((result == ResultState.Failure && m_Side == Side.PLAYER) || (result == ResultState.Success && m_Side == Side.OPPONENT))
        {
            m_RemTotalHealth = 0f;
            Redraw();
        }
        if (m_IsBossLevel) UnsubscribeCastle();
    }

    void UnsubscribeCastle()
    {
        if (m_Castle != null) m_Castle.OnCastleHit -= OnCastleHit;
        m_Castle = null;
    }

    // A maximum of 0 (an army without soldiers) shows an empty bar rather than dividing by it.
    void Redraw() => m_Filler.SetFill(m_MaxTotalHealth > 0f ? MathF.Max(0f, m_RemTotalHealth / m_MaxTotalHealth) : 0f);

    /// <summary>The fill currently drawn, as a share of the whole bar.</summary>
    public float Fill => m_MaxTotalHealth > 0f ? MathF.Max(0f, m_RemTotalHealth / m_MaxTotalHealth) : 0f;
}
