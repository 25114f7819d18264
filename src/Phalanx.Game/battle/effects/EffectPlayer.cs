using System.Numerics;
using OrvanePackages.Tech;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// Plays the particle emitters of an effect once it stands where it is shown (pooled effects are
/// activated before they are moved, so they cannot burst on activation).
/// </summary>
public sealed class EffectPlayer : Component
{
    public List<ParticleEmitter> m_Emitters = new();

    /// <summary>For effects made on the spot (not pooled): play once placed.</summary>
    public bool m_PlayOnStart;

    protected override void OnStarted()
    {
        if (m_PlayOnStart) Play();
    }

    public void Play()
    {
        for (int i = 0; i < m_Emitters.Count; i++)
            if (m_Emitters[i] != null) m_Emitters[i].Play();
    }

    /// <summary>Takes a copy from the pool, places it and plays it; none when the pool has nothing.</summary>
    public static SceneObject? Spawn(string poolName, Vector3 position, Quaternion rotation)
    {
        var pools = PoolManager.Instance;
        if (pools == null || poolName.Length == 0) return null;
        var fx = pools.GetInstance(poolName);
        if (fx == null) return null;
        fx.Position = position;
        fx.Rotation = rotation;
        fx.GetComponent<EffectPlayer>()?.Play();
        return fx;
    }
}
