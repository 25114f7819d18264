using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>The dust and rubble that rise from a castle under attack: two emitters spread along its front.</summary>
public sealed class FxCastleDestructionDust : Component
{
    public ParticleEmitter? m_ParticleDust;
    public ParticleEmitter? m_ParticleRuble;

    /// <summary>Spreads both emitters over the castle's width: particles leave from the whole front, not its middle.</summary>
    public void FitFootprint(float width, float depth)
    {
        foreach (var emitter in new[] { m_ParticleDust, m_ParticleRuble })
        {
            if (emitter == null) continue;
            emitter.Owner.LocalPosition = new System.Numerics.Vector3(0f, 0f, -depth / 2f);
            emitter.EmissionSize = new System.Numerics.Vector3(width, 0f, depth * 0.3f);
        }
    }

    public void Stop()
    {
        m_ParticleDust?.Stop();
        m_ParticleRuble?.Stop();
    }
}
