using System.Collections;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

/// <summary>
/// How a castle shows its damage: dust over its footprint and explosions while it is under
/// attack, its walls sinking in proportion to the health lost and its keep wobbling, then the
/// final explosion and only the ruins left. A lost battle stops the effects.
/// </summary>
public sealed class CastleDestructionAnimation : Component
{
    public const string c_DestroyedLog = "CastleDestroyed";
    public const float c_MaxWobbleDegrees = 2f;

    public Vector3 m_FxBoxSize = new(12f, 6f, 10f);
    public float m_CastleHeight = 6f;
    public FxCastleDestructionDust? m_FxCastleDestructionDust;
    /// <summary>The part of the castle that sinks.</summary>
    public SceneObject? m_Group1;
    /// <summary>The part that wobbles.</summary>
    public SceneObject? m_Group2;
    public string m_FxDust = CastleEffects.c_Dust;
    public string m_FxExplosion = CastleEffects.c_Explosion;
    public string m_FxExplosionEnding = CastleEffects.c_ExplosionEnding;
    public SceneObject? m_FxDustObject;
    public bool m_IsDestroyed;
    public bool m_IsUnderAttack;

    GameController? m_Controller;
    Routine? m_ExplosionLoop;

    public bool IsDestroyed => m_IsDestroyed;
    public bool IsUnderAttack => m_IsUnderAttack;

    protected override void OnCreated()
    {
        m_Controller = GameController.Instance;
        if (m_Controller != null) m_Controller.OnBattleOver += OnBattleOver;
    }

    protected override void OnDestroyed()
    {
        if (m_Controller != null) m_Controller.OnBattleOver -= OnBattleOver;
        if (m_FxDustObject != null) m_FxDustObject.Destroy();
    }

    void OnBattleOver(ResultState result)
    {
        if (result != ResultState.Failure) return;
        m_FxCastleDestructionDust?.Stop();
        m_IsUnderAttack = false;
    }

    /// <summary>Shows the damage for the health left, as a share of full health (0 or less: destroyed).</summary>
    public void ShowDamage(float ratio)
    {
        if (m_IsDestroyed) return;
        if (!m_IsUnderAttack) StartAttackEffects();
        if (ratio <= 0f)
        {
            ShowDestruction();
            return;
        }
        if (m_Group2 != null) m_Group2.LocalRotation = MathUtil.Euler(0f, 0f, Rng.Global.Range(-c_MaxWobbleDegrees, c_MaxWobbleDegrees));
        if (m_Group1 != null)
        {
            var p = m_Group1.LocalPosition;
            m_Group1.LocalPosition = new Vector3(p.X, MathUtil.Lerp(-m_CastleHeight, 0f, ratio), p.Z);
        }
    }

    void StartAttackEffects()
    {
        m_IsUnderAttack = true;
        if (m_FxDustObject == null)
        {
            m_FxDustObject = Platform.Templates.Instantiate(m_FxDust, Owner.Position, Owner.Rotation);
            m_FxCastleDestructionDust = m_FxDustObject?.GetComponent<FxCastleDestructionDust>();
            m_FxCastleDestructionDust?.FitFootprint(m_FxBoxSize.X, m_FxBoxSize.Z);
        }
        m_ExplosionLoop ??= StartRoutine(ExplosionLoop());
    }

    IEnumerator ExplosionLoop()
    {
        while (m_IsUnderAttack && !m_IsDestroyed)
        {
            var spot = Owner.Position + Owner.TransformDirection(new Vector3(Rng.Global.Range(-0.5f, 0.5f) * m_FxBoxSize.X, 0f, Rng.Global.Range(0f, m_FxBoxSize.Z) - m_FxBoxSize.Z * 0.5f));
            Platform.Templates.Instantiate(m_FxExplosion, spot, Quaternion.Identity);
            yield return Wait.Seconds(Rng.Global.Range(0.5f, 2f) * Platform.Clock.TimeScale);
        }
        m_ExplosionLoop = null;
    }

    /// <summary>The castle has fallen: only the ruins stay, under a last explosion.</summary>
    public void ShowDestruction()
    {
        if (m_IsDestroyed) return;
        m_IsDestroyed = true;
        m_IsUnderAttack = false;
        Log.Info(c_DestroyedLog);
        m_Group1?.SetActive(false);
        m_FxDustObject?.SetActive(false);
        Platform.Templates.Instantiate(m_FxExplosionEnding, Owner.Position + Owner.Forward * (m_FxBoxSize.Z / 2f), Quaternion.Identity);
    }
}
