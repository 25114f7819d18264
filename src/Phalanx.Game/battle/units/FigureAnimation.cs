using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Animation;
using Phalanx.Engine.Scenes;

/// <summary>
/// What the soldier's animators drive, done procedurally: legs swing and the body bobs while the
/// soldier walks, the weapon swings while it attacks. A figure at rest is left alone. The states
/// are followed through the animators' notices, so a frame touches only the parts that move.
/// </summary>
public sealed class FigureAnimation : Component
{
    public Animator? m_Body;
    public Animator? m_Weapon;
    public SceneObject? m_Torso;
    public SceneObject? m_LeftLeg;
    public SceneObject? m_RightLeg;
    public SceneObject? m_WeaponNode;
    public float m_StepRate = 9f;
    Vector3 m_TorsoRest;
    Quaternion m_WeaponRest = Quaternion.Identity;
    float m_Phase;
    bool m_HasRest, m_LegsAtRest = true, m_WeaponAtRest = true;
    bool m_Walking, m_Attacking;

    // Poses only: nothing of the battle reads where a leg or the weapon points.
    public FigureAnimation() => StepsOnlyWhenDrawn = true;

    protected override void OnStarted()
    {
        if (m_Torso != null) m_TorsoRest = m_Torso.LocalPosition;
        if (m_WeaponNode != null) m_WeaponRest = m_WeaponNode.LocalRotation;
        m_HasRest = true;
        m_Phase = (Owner.Position.X * 1.7f + Owner.Position.Z * 0.9f) % MathF.Tau;
        if (m_Body != null)
        {
            m_Walking = m_Body.CurrentState == "walk";
            m_Body.OnStateStarted += OnBodyState;
        }
        if (m_Weapon != null)
        {
            m_Attacking = m_Weapon.CurrentState == "attack";
            m_Weapon.OnStateStarted += OnWeaponState;
        }
    }

    protected override void OnDestroyed()
    {
        if (m_Body != null) m_Body.OnStateStarted -= OnBodyState;
        if (m_Weapon != null) m_Weapon.OnStateStarted -= OnWeaponState;
    }

    void OnBodyState(string state) => m_Walking = state == "walk";

    void OnWeaponState(string state) => m_Attacking = state == "attack";

    protected override void OnLateFrame()
    {
        if (!m_HasRest) return;
        if (m_Walking)
        {
            m_Phase += Platform.Clock.FrameDelta * m_StepRate;
            Legs(MathF.Sin(m_Phase));
            m_LegsAtRest = false;
        }
        else if (!m_LegsAtRest)
        {
            Legs(0f);
            m_LegsAtRest = true;
        }

        if (m_WeaponNode is null) return;
        if (m_Attacking)
        {
            float chop = MathF.Max(0f, MathF.Sin(m_Weapon!.StateTime * 12f));
            m_WeaponNode.LocalRotation = m_WeaponRest * AboutX(chop * 1.4f);
            m_WeaponAtRest = false;
        }
        else if (!m_WeaponAtRest)
        {
            m_WeaponNode.LocalRotation = m_WeaponRest;
            m_WeaponAtRest = true;
        }
    }

    void Legs(float swing)
    {
        // The right leg swings the opposite way: the same turn, inverted.
        var left = AboutX(swing * 0.6f);
        // Reference checks: a part that is gone takes the write harmlessly, and the full check
        // would read each part once more.
        if (m_LeftLeg is not null) m_LeftLeg.LocalRotation = left;
        if (m_RightLeg is not null) m_RightLeg.LocalRotation = new Quaternion(-left.X, 0f, 0f, left.W);
        if (m_Torso is not null) m_Torso.LocalPosition = m_TorsoRest + new Vector3(0f, MathF.Abs(swing) * 0.05f, 0f);
    }

    static Quaternion AboutX(float radians)
    {
        var (sin, cos) = MathF.SinCos(radians * 0.5f);
        return new Quaternion(sin, 0f, 0f, cos);
    }
}
