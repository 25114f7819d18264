using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// Shows an army's lasting boosts on one soldier: a halo for damage, particles for health, a
/// trail for speed. The pieces are made the first time a boost needs them, so soldiers of an
/// army without perks carry none.
/// </summary>
public sealed class PerkVisualEffect : Component
{
    public TrailRenderer? m_SpeedBoostTrail;
    public ParticleEmitter? m_HealthBoostParticles;
    public SceneObject? m_DamageBoostHaloLocation;
    public PrimitiveRenderer? m_DamageBoostHaloLight;

    public void Refresh(IReadOnlyList<PerkData?> perks)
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
                case EPerkType.DAMAGE_BOOST:
                    var halo = Halo();
                    halo.Colour = perk.m_BoostEffectColor.WithAlpha(0.45f);
                    halo.Visible = true;
                    break;
                case EPerkType.HEALTH_BOOST:
                    var particles = Particles();
                    particles.StartColour = perk.m_BoostEffectColor;
                    particles.EndColour = perk.m_BoostEffectColor.WithAlpha(0f);
                    particles.Emitting = true;
                    break;
                case EPerkType.SPEED_BOOST:
                    var trail = Trail();
                    trail.StartColour = perk.m_BoostEffectColor;
                    trail.Emitting = true;
                    break;
            }
        }
    }

    SceneObject Holder() => m_DamageBoostHaloLocation ??= Scenes.Create("PerkVisuals", Owner);

    PrimitiveRenderer Halo() => m_DamageBoostHaloLight ??= Holder().AddComponent(new PrimitiveRenderer
    {
        Shape = PrimitiveShape.Sphere,
        Size = new Vector3(1.1f, 1.6f, 1.1f),
        LocalOffset = new Vector3(0f, 0.8f, 0f),
    });

    ParticleEmitter Particles() => m_HealthBoostParticles ??= Holder().AddComponent(new ParticleEmitter
    {
        EmissionRate = 5f,
        BurstCount = 0,
        Lifetime = 0.8f,
        Speed = 0.8f,
        StartSize = 0.15f,
        EndSize = 0.02f,
        Gravity = -1f,
        SpreadAngle = 30f,
        MaxParticles = 8,
    });

    TrailRenderer Trail() => m_SpeedBoostTrail ??= Holder().AddComponent(new TrailRenderer { Duration = 0.3f, StartWidth = 0.25f });
}
