using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Scenes;

namespace OrvanePackages.Tech;

/// <summary>
/// Spatial hash on the ground plane: which registered objects lie within a distance of a point,
/// without physics queries. Square tiles of <see cref="m_TileSize"/>; entity indices are never
/// reused; queries fill the caller's list so they allocate nothing.
/// </summary>
public sealed class MapManager : SingletonMB<MapManager>
{
    public const int c_MapComputationFactor = 10000;
    const float c_SqrtPi = 1.7724539f;

    public float m_TileSize = 5f;
    readonly List<SceneObject?> m_Entities = new();
    readonly Dictionary<int, List<int>?> m_Datas = new();
    bool m_IsInitialized;
    float m_SqrTileFactor;

    // Emptied tile lists wait here for the next tile that needs one, so soldiers walking across
    // tiles do not make garbage.
    readonly Stack<List<int>> m_SpareLists = new();

    public bool IsInitialized => m_IsInitialized;
    public int EntityCount => m_Entities.Count;

    public void Init()
    {
        m_IsInitialized = true;
        ClearData();
        float r = m_TileSize / c_SqrtPi;
        m_SqrTileFactor = r * r;
    }

    public int GetKey(Vector3 position) =>
        MathUtil.RoundToInt(position.X / m_TileSize) * c_MapComputationFactor + MathUtil.RoundToInt(position.Z / m_TileSize);

    public int RegisterEntity(SceneObject entity, Vector3 position, out int firstKey)
    {
        if (!m_IsInitialized) Init();
        firstKey = InitEntity(position, entity);
        return m_Entities.Count - 1;
    }

    public int InitEntity(Vector3 position, SceneObject entity)
    {
        m_Entities.Add(entity);
        int key = GetKey(position);
        AddNewKey(key, m_Entities.Count - 1);
        return key;
    }

    public int UpdateEntity(int lastKey, Vector3 position, int entityIndex)
    {
        int key = GetKey(position);
        if (key != lastKey)
        {
            RemoveOldKey(lastKey, entityIndex);
            AddNewKey(key, entityIndex);
        }
        return key;
    }

    public void UnregisterEntity(int lastKey, int entityIndex)
    {
        RemoveOldKey(lastKey, entityIndex);
        if (entityIndex >= 0 && entityIndex < m_Entities.Count) m_Entities[entityIndex] = null;
    }

    public void AddNewKey(int key, int entityIndex)
    {
        if (!m_Datas.TryGetValue(key, out var list) || list == null)
        {
            list = m_SpareLists.Count > 0 ? m_SpareLists.Pop() : new List<int>(8);
            m_Datas[key] = list;
        }
        list.Add(entityIndex);
    }

    public void RemoveOldKey(int key, int entityIndex)
    {
        if (!m_Datas.TryGetValue(key, out var list) || list == null) return;
        // Only the entity asked for leaves: a lone other entity keeps its tile.
        int at = list.IndexOf(entityIndex);
        if (at < 0) return;
        list.RemoveAt(at);
        if (list.Count == 0)
        {
            m_Datas[key] = null;
            m_SpareLists.Push(list);
        }
    }

    /// <summary>Whether a tile currently holds a list (a tile whose last entity left holds none).</summary>
    public bool HasTile(int key) => m_Datas.TryGetValue(key, out var list) && list != null;

    public int GetPassCount(float sqrRadius) => Math.Max(1, MathUtil.RoundToInt(sqrRadius / (m_TileSize * m_TileSize)));

    /// <summary>Fills <paramref name="results"/> with the live objects (of <paramref name="layer"/>, or any for −1) strictly within √sqrRadius in 3D.</summary>
    public void FindEntities(Vector3 position, float sqrRadius, ref List<SceneObject>? results, int layer)
    {
        if (results == null) results = new List<SceneObject>();
        else results.Clear();
        if (!m_IsInitialized) return;
        Walk(position, sqrRadius, results, layer);
    }

    public bool IsEntityPresent(Vector3 position, float sqrRadius, int layer) =>
        m_IsInitialized && Walk(position, sqrRadius, null, layer);

    // Visits tiles x offset first, then z offset, and their lists in order; stops at the first
    // match when there is no result list.
    bool Walk(Vector3 position, float sqrRadius, List<SceneObject>? results, int layer)
    {
        int p = GetPassCount(sqrRadius);
        float t = m_TileSize;
        int cx = MathUtil.RoundToInt(position.X / t);
        int cz = MathUtil.RoundToInt(position.Z / t);
        bool found = false;
        for (int i = -p; i <= p; i++)
        {
            for (int j = -p; j <= p; j++)
            {
                float dx = position.X - t * (cx + i);
                float dz = position.Z - t * (cz + j);
                if (dx * dx + dz * dz > m_SqrTileFactor + sqrRadius) continue;
                if (!m_Datas.TryGetValue((cx + i) * c_MapComputationFactor + (cz + j), out var list) || list == null || list.Count == 0) continue;
                for (int k = 0; k < list.Count; k++)
                {
                    SceneObject? o = m_Entities[list[k]];
                    if (o == null) continue;
                    if (layer != -1 && o.Layer != layer) continue;
                    if (Vector3.DistanceSquared(position, o.Position) >= sqrRadius) continue;
                    if (results == null) return true;
                    results.Add(o);
                    found = true;
                }
            }
        }
        return found;
    }

    public void Clear() => ClearData();

    void ClearData()
    {
        m_Entities.Clear();
        foreach (var list in m_Datas.Values)
        {
            if (list == null) continue;
            list.Clear();
            m_SpareLists.Push(list);
        }
        m_Datas.Clear();
    }
}
