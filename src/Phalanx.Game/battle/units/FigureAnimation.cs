using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Animation;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Scenes;

/// <summary>
/// What the soldier's animators drive, done procedurally: legs swing and the body bobs while the
/// soldier walks, the weapon swings while it attacks.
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
    bool m_HasRest;

    protected override void OnStarted()
    {
        if (m_Torso != null) m_TorsoRest = m_Torso.LocalPosition;
        if (m_WeaponNode != null) m_WeaponRest = m_WeaponNode.LocalRotation;
        m_HasRest = true;
        m_Phase = (Owner.Position.X * 1.7f + Owner.Position.Z * 0.9f) % MathF.Tau;
    }

    protected override void OnLateFrame()
    {
        if (!m_HasRest) return;
        float dt = Platform.Clock.FrameDelta;
        bool walking = m_Body != null && m_Body.CurrentState == "walk";
        if (walking) m_Phase += dt * m_StepRate;
        float swing = walking ? MathF.Sin(m_Phase) : 0f;
        if (m_LeftLeg != null) m_LeftLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing * 0.6f);
        if (m_RightLeg != null) m_RightLeg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -swing * 0.6f);
        if (m_Torso != null) m_Torso.LocalPosition = m_TorsoRest + new Vector3(0f, MathF.Abs(swing) * 0.05f, 0f);
        if (m_WeaponNode != null)
        {
            bool attacking = m_Weapon != null && m_Weapon.CurrentState == "attack";
            float chop = attacking ? MathF.Max(0f, MathF.Sin(m_Weapon!.StateTime * 12f)) : 0f;
            m_WeaponNode.LocalRotation = m_WeaponRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, chop * 1.4f);
        }
    }
}
