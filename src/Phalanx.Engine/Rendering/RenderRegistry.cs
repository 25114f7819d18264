using System.Numerics;
using System.Runtime.CompilerServices;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// What the scene draws, kept up to date by the render components themselves (they join when
/// activated and leave when hidden or destroyed), so the host never scans every component of
/// the scene each frame. One registry per scene manager.
/// </summary>
public sealed class RenderRegistry
{
    static readonly ConditionalWeakTable<SceneManager, RenderRegistry> s_Registries = new();

    readonly List<Camera> m_Cameras = new();
    readonly List<DirectionalLight> m_Lights = new();
    readonly List<PrimitiveRenderer> m_Primitives = new();
    readonly List<ParticleEmitter> m_Emitters = new();
    readonly List<TrailRenderer> m_Trails = new();

    public static RenderRegistry Of(SceneManager scenes) => s_Registries.GetValue(scenes, _ => new RenderRegistry());

    /// <summary>Size in pixels of the surface the scene is drawn on; the host keeps it current.</summary>
    public Vector2 Viewport { get; set; } = new(540f, 960f);

    /// <summary>The first active camera, in the order they were activated.</summary>
    public Camera? MainCamera => m_Cameras.Count > 0 ? m_Cameras[0] : null;

    public DirectionalLight? MainLight => m_Lights.Count > 0 ? m_Lights[0] : null;

    public IReadOnlyList<Camera> Cameras => m_Cameras;
    public IReadOnlyList<PrimitiveRenderer> Primitives => m_Primitives;
    public IReadOnlyList<ParticleEmitter> Emitters => m_Emitters;
    public IReadOnlyList<TrailRenderer> Trails => m_Trails;

    internal void Add(Camera c) => AddOnce(m_Cameras, c);
    internal void Remove(Camera c) => m_Cameras.Remove(c);
    internal void Add(DirectionalLight l) => AddOnce(m_Lights, l);
    internal void Remove(DirectionalLight l) => m_Lights.Remove(l);
    internal void Add(ParticleEmitter e) => AddOnce(m_Emitters, e);
    internal void Remove(ParticleEmitter e) => m_Emitters.Remove(e);
    internal void Add(TrailRenderer t) => AddOnce(m_Trails, t);
    internal void Remove(TrailRenderer t) => m_Trails.Remove(t);

    // Armies come and go by the hundred: primitives keep their index for a constant-time removal.
    internal void Add(PrimitiveRenderer r)
    {
        if (r.m_RegistryIndex >= 0) return;
        r.m_RegistryIndex = m_Primitives.Count;
        m_Primitives.Add(r);
    }

    internal void Remove(PrimitiveRenderer r)
    {
        int i = r.m_RegistryIndex;
        if (i < 0 || i >= m_Primitives.Count || !ReferenceEquals(m_Primitives[i], r)) return;
        int last = m_Primitives.Count - 1;
        var moved = m_Primitives[last];
        m_Primitives[i] = moved;
        moved.m_RegistryIndex = i;
        m_Primitives.RemoveAt(last);
        r.m_RegistryIndex = -1;
    }

    static void AddOnce<T>(List<T> list, T item) where T : class
    {
        foreach (var x in list)
            if (ReferenceEquals(x, item)) return;
        list.Add(item);
    }

    /// <summary>
    /// Groups the visible primitives for drawing, so the host draws one batch per group: opaque
    /// primitives that move as one object (on it, or on children of it that sit exactly on it)
    /// become one instance of a compound; the others are grouped by shape and colour, each with
    /// its world matrix. Batches keep their lists from frame to frame.
    /// </summary>
    public void CollectBatches(PrimitiveBatches batches)
    {
        batches.Begin();
        int stamp = ++m_Stamp;
        m_Groups.Clear();
        int partCount = 0;
        foreach (var r in m_Primitives)
        {
            if (!r.Visible) continue;
            var colour = r.Colour;
            if (colour.A < 1f)
            {
                if (r.TryGetWorldMatrix(out var world)) batches.Add(r.Shape, colour, world);
                continue;
            }
            if (!r.TryGetLocalMatrix(out var local)) continue;
            var anchor = AnchorOf(r.Owner);
            if (anchor.m_RenderStamp != stamp)
            {
                anchor.m_RenderStamp = stamp;
                anchor.m_RenderGroup = m_Groups.Count;
                m_Groups.Add(new Group { Anchor = anchor, First = -1 });
            }
            if (partCount == m_Parts.Length) Array.Resize(ref m_Parts, m_Parts.Length * 2);
            if (partCount == m_NextPart.Length) Array.Resize(ref m_NextPart, m_Parts.Length);
            ref var group = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Groups)[anchor.m_RenderGroup];
            m_Parts[partCount] = new PrimitivePart(r.Shape, colour, local);
            m_NextPart[partCount] = group.First;
            group.First = partCount++;
            group.Count++;
        }

        foreach (var group in m_Groups)
        {
            var anchor = group.Anchor;
            Vector3 scale = anchor.LossyScale;
            // A scale of zero, as at the start of a pop-in, draws nothing.
            if (PrimitiveRenderer.IsFlat(scale)) continue;
            var anchorWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(anchor.Rotation) * Matrix4x4.CreateTranslation(anchor.Position);
            if (group.Count == 1 || group.Count > MaxCompoundParts)
            {
                for (int k = group.First; k >= 0; k = m_NextPart[k])
                    batches.Add(m_Parts[k].Shape, m_Parts[k].Colour, m_Parts[k].Local * anchorWorld);
                continue;
            }
            if (m_Scratch.Length < group.Count) m_Scratch = new PrimitivePart[group.Count * 2];
            var parts = m_Scratch.AsSpan(0, group.Count);
            int n = 0;
            for (int k = group.First; k >= 0; k = m_NextPart[k]) parts[n++] = m_Parts[k];
            // Insertion sort: a handful of parts, mostly in order already.
            for (int i = 1; i < n; i++)
            {
                var p = parts[i];
                int j = i - 1;
                while (j >= 0 && PrimitiveCompound.Compare(parts[j], p) > 0)
                {
                    parts[j + 1] = parts[j];
                    j--;
                }
                parts[j + 1] = p;
            }
            var compound = anchor.m_RenderCompound;
            if (compound == null || !compound.Matches(parts)) anchor.m_RenderCompound = compound = Intern(parts);
            batches.Add(compound, anchorWorld);
        }
        batches.End();
    }

    // Beyond this a compound's mesh could outgrow 16-bit indices; its parts are drawn alone.
    const int MaxCompoundParts = 24;
    // Arrangements ever seen are few (types, levels, sides); a scene that keeps making new ones
    // starts the table again rather than grow it for ever.
    const int MaxCompounds = 4096;

    struct Group
    {
        public SceneObject Anchor;
        public int First, Count;
    }

    readonly List<Group> m_Groups = new();
    readonly Dictionary<int, List<PrimitiveCompound>> m_Compounds = new();
    int m_CompoundCount;
    PrimitivePart[] m_Parts = new PrimitivePart[256];
    int[] m_NextPart = new int[256];
    PrimitivePart[] m_Scratch = new PrimitivePart[16];
    int m_Stamp;

    /// <summary>The object a primitive moves with: its owner, or the nearest ancestor of an owner that sits exactly on it.</summary>
    static SceneObject AnchorOf(SceneObject owner)
    {
        var o = owner;
        while (o.Parent is { } parent && o.LocalPosition == Vector3.Zero && o.LocalRotation == Quaternion.Identity && o.LocalScale == Vector3.One)
            o = parent;
        return o;
    }

    PrimitiveCompound Intern(ReadOnlySpan<PrimitivePart> parts)
    {
        int hash = PrimitiveCompound.HashOf(parts);
        if (!m_Compounds.TryGetValue(hash, out var list))
        {
            if (m_CompoundCount >= MaxCompounds)
            {
                m_Compounds.Clear();
                m_CompoundCount = 0;
            }
            m_Compounds[hash] = list = new List<PrimitiveCompound>(1);
        }
        foreach (var c in list)
            if (c.Matches(parts)) return c;
        var compound = new PrimitiveCompound(parts, hash);
        list.Add(compound);
        m_CompoundCount++;
        return compound;
    }
}
