using System.Numerics;
using Phalanx.Engine.Randomness;

/// <summary>A placement pattern of props: positions pushed outward with the field's width, each used once before any repeats.</summary>
public class SpawnTemplate
{
    public const float c_SpacingModifier = 1.8f;

    public List<Vector3> m_SpawnPositions;
    public List<Vector3> m_CurrentSpawnPositions = new();

    public SpawnTemplate(IEnumerable<Vector3> positions) => m_SpawnPositions = positions.ToList();

    /// <summary>Moves every position outward along x by sign(x) × size × 1.8 (x = 0 goes to the + side); calls add up.</summary>
    public void Init(float size)
    {
        for (int i = 0; i < m_SpawnPositions.Count; i++)
        {
            var p = m_SpawnPositions[i];
            float sign = p.X < 0f ? -1f : 1f;
            m_SpawnPositions[i] = new Vector3(p.X + sign * size * c_SpacingModifier, p.Y, p.Z);
        }
        m_CurrentSpawnPositions.Clear();
    }

    /// <summary>A random position not taken yet; when all are taken, all are free again.</summary>
    public Vector3 GetRandomSpawnPoint(Rng rng)
    {
        if (m_SpawnPositions.Count == 0) return Vector3.Zero;
        if (m_CurrentSpawnPositions.Count == 0) m_CurrentSpawnPositions.AddRange(m_SpawnPositions);
        int i = rng.Range(0, m_CurrentSpawnPositions.Count);
        var p = m_CurrentSpawnPositions[i];
        m_CurrentSpawnPositions.RemoveAt(i);
        return p;
    }
}
