using System.Numerics;
using Phalanx.Engine.Logging;

/// <summary>The opponent's side of a battle: one soldier on every spawn point of its formation.</summary>
public class OpponentArmy : BaseArmy
{
    /// <summary>The formation copy the army was built from; destroyed with the army.</summary>
    public Formation? m_Formation;
    /// <summary>The level of each soldier, in spawn order.</summary>
    public int[] m_UnitLevels = Array.Empty<int>();

    protected override void OnCreated() => m_Side = Side.OPPONENT;

    /// <summary>Creates the soldiers of <paramref name="formation"/> (placed and typed already) and sets them up.</summary>
    public void Init(Formation formation)
    {
        base.Init();
        if (m_Formation != null && m_Formation != formation) m_Formation.DestroyObject();
        m_Formation = formation;
        var points = formation.SpawnPoints;
        m_UnitLevels = new int[points.Length];
        var groups = GroupManager.Instance;
        bool evolution = Constants.AbTest.IsMergeEvolution();
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            var record = groups != null ? groups.GetUnitType(point.m_UnitType) : null;
            var template = record != null && groups != null ? groups.GetUnitTemplate(record, Side.OPPONENT) : null;
            if (record == null || template == null)
            {
                Log.Error($"OpponentArmy: no soldier for {point.m_UnitType}; spawn point {i} stays empty.");
                continue;
            }
            var unit = SoldierTemplates.Instantiate(template, point.m_Position, point.m_Rotation);
            if (unit == null) continue;
            unit.m_Data = record.GetBalancingTable(evolution);
            m_UnitLevels[Units.Count] = point.m_Level;
            Units.Add(unit);
        }
        AttachedUnits.AddRange(Units);
        InitAllUnits();
    }

    public override void InitAllUnits()
    {
        base.InitAllUnits();
        for (int i = 0; i < Units.Count; i++) Units[i].Init((int)Side.OPPONENT, this, m_UnitLevels[i]);
    }

    public override void SetForce(int idPrecision, float coefForce, Vector3 direction)
    {
        base.SetForce(idPrecision, coefForce, direction);
        // A boss level's castle fights with the opponent's force.
        if (BattleLevel.IsBossLevel && Castle.CurrentCastle is { } castle) castle.StartGame(idPrecision, m_ForceCoeff, direction);
    }

    public override void Clear()
    {
        if (m_Formation != null) m_Formation.DestroyObject();
        m_Formation = null;
        base.Clear();
    }
}
