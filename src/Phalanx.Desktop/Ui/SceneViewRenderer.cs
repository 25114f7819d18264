using System.Numerics;
using Phalanx.Desktop.Rendering;
using Phalanx.Engine.Ui;
using Raylib_cs;

namespace Phalanx.Desktop.Ui;

/// <summary>
/// Draws the UI's scene views (a unit's figure on a card): each small scene is drawn by the scene
/// renderer, through its own camera, into an offscreen picture of the view's size on a
/// transparent background, which is then laid into the UI at the element's place and alpha.
/// </summary>
sealed class SceneViewRenderer : IDisposable
{
    readonly SceneRenderer m_Scene;
    readonly Dictionary<(int W, int H), RenderTexture2D> m_Targets = new();

    public SceneViewRenderer(SceneRenderer scene) => m_Scene = scene;

    public void Draw(UiSceneView view, Rectangle screen, float alpha)
    {
        var registry = view.Scene;
        if (registry?.MainCamera == null || alpha <= 0f) return;
        int w = (int)MathF.Ceiling(screen.Width), h = (int)MathF.Ceiling(screen.Height);
        if (w < 2 || h < 2) return;
        var target = TargetOf(w, h);

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.EnableBackfaceCulling();
        m_Scene.Draw(registry, new Vector2(w, h));
        Rlgl.DisableBackfaceCulling();
        Raylib.EndTextureMode();

        // Offscreen pictures are stored upside down.
        var source = new Rectangle(0, 0, w, -h);
        var tint = new Color((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(screen.X, screen.Y, w, h), Vector2.Zero, 0f, tint);
        // The next view of this size draws into the same picture: this one is laid down first.
        Rlgl.DrawRenderBatchActive();
    }

    RenderTexture2D TargetOf(int w, int h)
    {
        if (m_Targets.TryGetValue((w, h), out var target)) return target;
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        m_Targets[(w, h)] = target;
        return target;
    }

    public void Dispose()
    {
        foreach (var target in m_Targets.Values) Raylib.UnloadRenderTexture(target);
        m_Targets.Clear();
    }
}
