using System.Numerics;

namespace Phalanx.Engine.Rendering;

/// <summary>The set of batches of one frame; reused so a steady scene allocates nothing.</summary>
public sealed class PrimitiveBatches
{
    readonly Dictionary<(PrimitiveShape, Color4), PrimitiveBatch> m_ByKey = new();
    readonly List<PrimitiveBatch> m_Active = new();

    /// <summary>Non-empty batches of the last collection, opaque ones first, in order of first appearance.</summary>
    public IReadOnlyList<PrimitiveBatch> Batches => m_Active;

    public int PrimitiveCount { get; private set; }

    internal void Begin()
    {
        foreach (var b in m_ByKey.Values) b.Transforms.Clear();
        m_Active.Clear();
        PrimitiveCount = 0;
    }

    /// <summary>
    /// Adds a primitive to the batch of its shape and colour. <paramref name="last"/> is the
    /// batch the primitive went to last time: most keep their shape and colour from frame to
    /// frame and skip the table.
    /// </summary>
    internal void Add(PrimitiveShape shape, Color4 colour, in Matrix4x4 world, ref PrimitiveBatch? last)
    {
        var batch = last;
        if (batch is null || !ReferenceEquals(batch.Set, this) || batch.Shape != shape || !batch.Colour.Equals(colour))
        {
            if (!m_ByKey.TryGetValue((shape, colour), out batch))
            {
                batch = new PrimitiveBatch(shape, colour) { Set = this };
                m_ByKey[(shape, colour)] = batch;
            }
            last = batch;
        }
        if (batch.Transforms.Count == 0) m_Active.Add(batch);
        batch.Transforms.Add(world);
        PrimitiveCount++;
    }

    internal void End()
    {
        // Flashing colours would otherwise grow the table for ever.
        if (m_ByKey.Count > 4 * m_Active.Count + 64)
        {
            foreach (var key in m_ByKey.Where(kv => kv.Value.Transforms.Count == 0).Select(kv => kv.Key).ToList())
            {
                m_ByKey[key].Set = null;
                m_ByKey.Remove(key);
            }
        }
        // Stable: opaque batches keep their order, then the translucent ones.
        bool anyTranslucent = false;
        foreach (var b in m_Active) anyTranslucent |= !b.IsOpaque;
        if (!anyTranslucent) return;
        var ordered = m_Active.Where(b => b.IsOpaque).Concat(m_Active.Where(b => !b.IsOpaque)).ToList();
        m_Active.Clear();
        m_Active.AddRange(ordered);
    }
}
