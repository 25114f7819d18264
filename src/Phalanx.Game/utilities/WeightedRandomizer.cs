using Phalanx.Engine.Randomness;

namespace OrvanePackages.Tech;

/// <summary>
/// Picks an item with probability weight / sum. Items are visited in the map's order, which is
/// insertion order with a removed item's place reused by the next one added.
/// </summary>
public class WeightedRandomizer<T> where T : notnull
{
    readonly Dictionary<T, int> m_Weights;
    int m_Sum;

    public WeightedRandomizer() => m_Weights = new Dictionary<T, int>();

    public WeightedRandomizer(Dictionary<T, int> weights)
    {
        m_Weights = weights ?? new Dictionary<T, int>();
        Recompute();
    }

    public void AddElement(T item, int weight)
    {
        m_Weights[item] = weight;
        Recompute();
    }

    public void RemoveElement(T item)
    {
        m_Weights.Remove(item);
        Recompute();
    }

    public int SumSpawnRates() => m_Sum;

    /// <summary>A weighted pick; default (none) for an empty map or when every weight is 0.</summary>
    public T? TakeOne()
    {
        int r = Rng.Global.Range(0, m_Sum);
        foreach (var entry in m_Weights)
        {
            if (r < entry.Value) return entry.Key;
            r -= entry.Value;
        }
        return default;
    }

    void Recompute()
    {
        int sum = 0;
        foreach (var entry in m_Weights) sum += entry.Value;
        m_Sum = sum;
    }
}
