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
    readonly WorldPoseCache m_Poses = new();

    public static RenderRegistry Of(SceneManager scenes) => s_Registries.GetValue(scenes, _ => new RenderRegistry());

    /// <summary>
    /// Whether a host draws the scene. A headless run that nothing watches (the simulator, the
    /// headless benchmark) turns it off, and the frame steps of components that only shape the
    /// picture (<see cref="Component.StepsOnlyWhenDrawn"/>) are skipped.
    /// </summary>
    public bool Drawn { get; set; } = true;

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
    /// Groups the visible primitives by shape and colour, each with its world matrices, so the
    /// host draws one batch per group. Batches keep their lists from frame to frame.
    /// </summary>
    public void CollectBatches(PrimitiveBatches batches)
    {
        batches.Begin();
        m_Poses.Clear();
        foreach (var r in m_Primitives)
        {
            if (!r.Visible || !r.TryGetWorldMatrix(m_Poses.Of(r.Owner), out var world)) continue;
            batches.Add(r.Shape, r.Colour, world, ref r.m_LastBatch);
        }
        m_Poses.Clear();
        batches.End();
    }
}
