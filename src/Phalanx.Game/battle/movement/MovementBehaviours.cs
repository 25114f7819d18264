/// <summary>
/// A session's movement behaviour objects: the three the soldier templates share, and every one
/// made, so a battle start can clear their cached centres.
/// </summary>
public sealed class MovementBehaviours
{
    readonly List<WeakReference<UnitMovementBehavior>> m_All = new();
    RunOnTargetMovementBehavior? m_RunOnTarget;
    StayStaticMovementBehavior? m_StayStatic;
    SurroundTargetMovementBehavior? m_SurroundTarget;

    public RunOnTargetMovementBehavior RunOnTarget => m_RunOnTarget ??= new();
    public StayStaticMovementBehavior StayStatic => m_StayStatic ??= new();
    public SurroundTargetMovementBehavior SurroundTarget => m_SurroundTarget ??= new();

    internal void Register(UnitMovementBehavior behaviour) => m_All.Add(new WeakReference<UnitMovementBehavior>(behaviour));

    /// <summary>Forgets the centre of every behaviour object still in use.</summary>
    public void ResetCenters()
    {
        for (int i = m_All.Count - 1; i >= 0; i--)
        {
            if (m_All[i].TryGetTarget(out var behaviour)) behaviour.ForgetCenter();
            else m_All.RemoveAt(i);
        }
    }
}
