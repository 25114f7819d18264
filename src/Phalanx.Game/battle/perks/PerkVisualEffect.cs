using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>Shows an army's lasting boosts on one soldier: a halo for damage, particles for health, a trail for speed.</summary>
public sealed class PerkVisualEffect : Component
{
    public TrailRenderer? m_SpeedBoostTrail;
    public ParticleEmitter? m_HealthBoostParticles;
    public SceneObject? m_DamageBoostHaloLocation;
    public PrimitiveRenderer? m_DamageBoostHaloLight;

    public void Refresh(List<PerkData?> perks)
    {
        if (m_DamageBoostHaloLight != null) m_DamageBoostHaloLight.Visible = false;
        if (m_HealthBoostParticles != null) m_HealthBoostParticles.Stop(clear: true);
        if (m_SpeedBoostTrail != null) m_SpeedBoostTrail.Emitting = false;
        // The army keeps the list sorted by multiplier: the strongest boost of a kind comes last and wins.
        foreach (var perk in perks)
        {
            if (perk?.m_Effect == null) continue;
            switch (perk.m_Effect.m_Type)
            {
                case EPerkType.DAMAGE_BOOST when m_DamageBoostHaloLight != null:
                    m_DamageBoostHaloLight.Colour = perk.m_BoostEffectColor.WithAlpha(0.6f);
                    m_DamageBoostHaloLight.Visible = true;
                    break;
                case EPerkType.HEALTH_BOOST when m_HealthBoostParticles != null:
                    m_HealthBoostParticles.StartColour = perk.m_BoostEffectColor;
                    m_HealthBoostParticles.Emitting = true;
                    break;
                case EPerkType.SPEED_BOOST when m_SpeedBoostTrail != null:
                    m_SpeedBoostTrail.StartColour = perk.m_BoostEffectColor;
                    m_SpeedBoostTrail.Emitting = true;
                    break;
            }
        }
    }
}
