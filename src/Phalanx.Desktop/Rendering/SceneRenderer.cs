/*
 * Turns a render registry into one frame of 3D drawing through raylib. Draw takes the main
 * camera's view and runs three passes between BeginMode3D and EndMode3D: primitives, which write
 * depth, then trails and particles, which are tested against that depth but write none. Positions
 * and directions stay in the engine's frame until RaylibSpace mirrors them on the way out. The
 * passes share rlgl's global culling and depth state, so each puts back what it changes. The
 * constructor and Dispose both need raylib's window open, since they create and free GPU
 * resources.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;
using Raylib_cs;

namespace Phalanx.Desktop.Rendering;

/// <summary>
/// Draws the scene's render data through its main camera: every primitive batch in
/// instanced calls, then particles and trails as camera-facing sprites.
/// </summary>
sealed class SceneRenderer : IDisposable
{
    static readonly Color4 DefaultBackground = new(0.1f, 0.1f, 0.12f);
    readonly InstancedPrimitives m_Primitives = new();
    /// <summary>
    /// Indexed by the numeric value of Shading in DrawPrimitives, so the order here must match the
    /// enum's.
    /// </summary>
    readonly LitShader[] m_Shaders = { new(Shading.Smooth), new(Shading.Flat), new(Shading.FlatTowardEye) };
    readonly PrimitiveBatches m_Batches = new();
    readonly Texture2D m_Dot;

    public SceneRenderer()
    {
        // A soft round dot for particles.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.3f, Color.White, new Color(255, 255, 255, 0));
        m_Dot = Raylib.LoadTextureFromImage(image);
        // The texture has its own copy on the GPU by now, so the CPU image can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(m_Dot, TextureFilter.Bilinear);
    }

    /// <summary>
    /// These counts keep their previous values when Draw returns early for want of a camera.
    /// </summary>
    public int LastPrimitiveCount => m_Batches.PrimitiveCount;
    public int LastBatchCount => m_Batches.Batches.Count;
    public int LastTriangleCount => m_Primitives.LastTriangles;

    /// <summary>The colour the frame starts from: the main camera's background.</summary>
    public static Color4 Background(RenderRegistry registry) => registry.MainCamera?.Background ?? DefaultBackground;

    public void Draw(RenderRegistry registry, Vector2 viewport)
    {
        var camera = registry.MainCamera;
        if (camera == null) return;
        registry.Viewport = viewport;
        var view = camera.GetView(viewport);
        var camera3D = RaylibSpace.Camera(view);

        // Must come before BeginMode3D, which builds the projection from these planes. Near is
        // held at 0.01 or more and far at least 1 past the view's near: near 0 and far 0 give 0.01
        // and 1.
        Rlgl.SetClipPlanes(Math.Max(0.01, view.Near), Math.Max(view.Near + 1f, view.Far));
        Raylib.BeginMode3D(camera3D);
        DrawPrimitives(registry, view);
        DrawTrails(registry, view);
        DrawParticles(registry, camera3D);
        Raylib.EndMode3D();
    }

    void DrawPrimitives(RenderRegistry registry, in CameraView view)
    {
        registry.CollectBatches(m_Batches);
        var light = registry.MainLight;
        Vector3 direction = light != null ? light.Direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        Color4 lc = light?.Colour ?? Color4.White;
        float intensity = light?.Intensity ?? 1f;
        Color4 ambient = light?.Ambient ?? new Color4(0.45f, 0.45f, 0.5f);
        foreach (var shader in m_Shaders)
        {
            shader.SetLight(RaylibSpace.Direction(direction),
                new Vector3(lc.R, lc.G, lc.B) * intensity, new Vector3(ambient.R, ambient.G, ambient.B));
            shader.SetEye(RaylibSpace.Point(view.Position));
        }

        m_Primitives.BeginFrame();
        foreach (var batch in m_Batches.Batches)
        {
            var shader = m_Shaders[(int)ShadingOf(batch.Shape)];
            // The colour lives in the material shared by all batches of this shading, so it is set
            // anew before each draw.
            shader.SetColour(RaylibSpace.Colour(batch.Colour));
            // Faces mirrored toward the eye change their winding with the mirror: none is culled.
            bool towardEye = shader.Shading == Shading.FlatTowardEye;
            if (towardEye) Rlgl.DisableBackfaceCulling();
            m_Primitives.Draw(batch, shader.Material, view);
            if (towardEye) Rlgl.EnableBackfaceCulling();
        }
    }

    static Shading ShadingOf(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Shading.FlatTowardEye,
        PrimitiveShape.Plane => Shading.Flat,
        _ => Shading.Smooth,
    };

    void DrawParticles(RenderRegistry registry, Camera3D camera)
    {
        if (registry.Emitters.Count == 0) return;
        // rlgl buffers vertices and applies state only when it flushes, so pending geometry is
        // drawn before the depth mask changes, and the sprites before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var emitter in registry.Emitters)
            foreach (ref readonly var p in emitter.Particles)
            {
                float size = emitter.SizeOf(p);
                if (size <= 0f) continue;
                Raylib.DrawBillboard(camera, m_Dot, RaylibSpace.Point(p.Position), size, RaylibSpace.Colour(emitter.ColourOf(p)));
            }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Ribbons through each trail's points, turned to face the camera, narrowing with age.</summary>
    void DrawTrails(RenderRegistry registry, in CameraView view)
    {
        if (registry.Trails.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var trail in registry.Trails)
        {
            var points = trail.Points;
            int count = points.Count;
            if (count == 0) continue;
            Vector3 head = trail.Position;
            // The ribbon reaches the trail's current position only if that is over 0.0001 units
            // from the newest point: 3 points and a separate head make 4 stations, hence 3
            // segments.
            bool headApart = Vector3.DistanceSquared(head, points[count - 1].Position) > 1e-8f;
            int total = count + (headApart ? 1 : 0);
            if (total < 2) continue;
            Vector3 prevLeft = default, prevRight = default;
            Color prevColour = default;
            for (int i = 0; i < total; i++)
            {
                Vector3 p = i < count ? points[i].Position : head;
                float age = i < count ? trail.Age01(points[i]) : 0f;
                // The direction at a station runs from its previous to its next neighbour; either
                // end uses itself for the missing one.
                Vector3 next = i + 1 < total ? (i + 1 < count ? points[i + 1].Position : head) : p;
                Vector3 prev = i > 0 ? points[i - 1].Position : p;
                Vector3 along = next - prev;
                Vector3 side = Vector3.Cross(along, view.Position - p);
                // The cross product vanishes when the ribbon points straight at the eye or its
                // neighbours coincide; normalising it would give NaN.
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
                side *= trail.WidthAt(age) * 0.5f;
                Vector3 left = RaylibSpace.Point(p - side), right = RaylibSpace.Point(p + side);
                Color colour = RaylibSpace.Colour(trail.ColourAt(age));
                if (i > 0)
                {
                    Vertex(prevLeft, prevColour); Vertex(prevRight, prevColour); Vertex(right, colour);
                    Vertex(prevLeft, prevColour); Vertex(right, colour); Vertex(left, colour);
                }
                prevLeft = left;
                prevRight = right;
                prevColour = colour;
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Vertex(Vector3 v, Color c)
    {
        // rlgl gives a vertex the colour current at that moment, so colour goes first.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(m_Dot);
        foreach (var shader in m_Shaders) shader.Dispose();
        m_Primitives.Dispose();
    }
}
