using System.Numerics;
using Phalanx.Engine;

/// <summary>
/// What a soldier does with its goal, shared by every soldier that uses the same behaviour
/// object (so its cached centre and timers are common to them).
/// </summary>
public abstract class UnitMovementBehavior
{
    protected Vector3 m_Center;
    protected bool m_Init;

    // The session keeps every behaviour object in use, so a battle start can clear their cached centres.
    protected UnitMovementBehavior() => GameSession.Current.Movement.Register(this);

    internal void ForgetCenter() => m_Init = false;

    public virtual void SetGoal(UnitMovement movement, Vector3 armyGoal) => movement.Goal = armyGoal;

    public virtual int GetMatchingID() => 0;

    public abstract void DoMovement(UnitMovement movement);

    /// <summary>The battlefield centre: the origin, or on a boss level one of the castle's attack points. Cached for the battle.</summary>
    public Vector3 GetCenter()
    {
        if (m_Init) return m_Center;
        m_Init = true;
        m_Center = Vector3.Zero;
        if (BattleLevel.IsBossLevel && BattleLevel.LiveCastle is { } castle && castle.GetTargetNode() is { } node)
            m_Center = node.Position;
        return m_Center;
    }

    /// <summary>
    /// Forgets the centre of every behaviour object: a new battle (another castle, or none) must
    /// not run at the previous battle's centre.
    /// </summary>
    public static void ResetCenters() => GameSession.Current.Movement.ResetCenters();

    // The behaviour objects the soldier templates share, the session's.
    public static RunOnTargetMovementBehavior RunOnTarget => GameSession.Current.Movement.RunOnTarget;
    public static StayStaticMovementBehavior StayStatic => GameSession.Current.Movement.StayStatic;
    public static SurroundTargetMovementBehavior SurroundTarget => GameSession.Current.Movement.SurroundTarget;
}
