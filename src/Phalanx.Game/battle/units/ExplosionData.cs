using Phalanx.Engine.Tweening;

/// <summary>How an explosion pushes and hops the soldiers it reaches.</summary>
public sealed class ExplosionData
{
    public float m_ExplosionForce;
    public float m_ExplosionBumpHeight;
    /// <summary>Progress 0..1 to a factor of the hop height; none gives a plain arc.</summary>
    public Curve? m_ExplosionBumpCurve;
    public float m_ExplosionBumpTime;
}
