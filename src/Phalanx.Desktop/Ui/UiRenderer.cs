using System.Numerics;
using Phalanx.Desktop.Rendering;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;
using Raylib_cs;

namespace Phalanx.Desktop.Ui;

/// <summary>
/// Draws the UI tree back to front: panels and images (rounded, with their sprite, filled in part
/// horizontally, vertically or radially), texts piece by piece as the UI layer placed them (rich
/// colours, sizes, bold, underline, inline sprites), scene views, world labels among them in their
/// sort order.
/// </summary>
sealed class UiRenderer : IDisposable
{
    readonly FontLibrary m_Fonts = new();
    readonly SpriteLibrary m_Sprites = new();
    readonly List<UiElement> m_DrawList = new();

    public FontLibrary Fonts => m_Fonts;
    public SpriteLibrary Sprites => m_Sprites;

    /// <summary>Draws the scene views; without it they stay empty.</summary>
    public SceneViewRenderer? SceneViews { get; set; }

    public void Draw(UiCanvas canvas)
    {
        canvas.CollectDrawList(m_DrawList);
        // 2D shapes are built in both windings; none must be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var element in m_DrawList)
        {
            switch (element)
            {
                case UiImage image:
                    DrawImage(canvas, image);
                    break;
                case UiText text:
                    DrawText(text);
                    break;
                case UiSceneView view:
                    SceneViews?.Draw(view, ToRaylib(Bounds(ScreenCorners(canvas, view, view.LayoutRect))), view.EffectiveAlpha);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawImage(UiCanvas canvas, UiImage image)
    {
        Color4 colour = image.DrawColor;
        if (colour.A <= 0f) return;
        bool hasSprite = !string.IsNullOrEmpty(image.Sprite);
        if (image.FillMethod != UiFillMethod.None && image.FillAmount <= 0f) return;
        if (image.FillMethod == UiFillMethod.Radial)
        {
            DrawRadial(canvas, image, colour, hasSprite);
            return;
        }

        var whole = Bounds(ScreenCorners(canvas, image, image.LayoutRect));
        var shown = ScreenCorners(canvas, image, image.FilledLayoutRect);
        var rect = Bounds(shown);
        if (hasSprite && m_Sprites.Has(image.Sprite!))
        {
            // Parts of the picture outside the fill are cut off.
            bool clip = image.FillMethod != UiFillMethod.None && image.FillAmount < 1f;
            if (clip) BeginClip(rect);
            m_Sprites.Draw(image.Sprite!, ToRaylib(whole), colour.A);
            if (clip) Raylib.EndScissorMode();
            return;
        }

        if (!IsAxisAligned(shown))
        {
            FillQuad(shown, RaylibSpace.Colour(colour));
            return;
        }
        float radius = image.CornerRadius * image.ScreenScale.Y;
        var r = ToRaylib(rect);
        if (radius > 0.5f && r.Width > 0f && r.Height > 0f)
        {
            float roundness = Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(r, roundness, Math.Clamp((int)(radius / 2f) + 4, 4, 16), RaylibSpace.Colour(colour));
        }
        else
        {
            Raylib.DrawRectangleRec(r, RaylibSpace.Colour(colour));
        }
    }

    /// <summary>
    /// The shown sector of a radial fill: cut from the image's rectangle, or from the circle in
    /// it for a picture, built in the image's own space so that its rotation and scale apply.
    /// </summary>
    void DrawRadial(UiCanvas canvas, UiImage image, Color4 colour, bool hasSprite)
    {
        var (start, sweep) = image.RadialSector;
        var rect = image.LayoutRect;
        Vector2 centre = rect.Center;
        Vector2 half = rect.Size * 0.5f;
        float circle = MathF.Min(half.X, half.Y);
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 4f));
        var toCanvas = image.ToCanvas;
        Vector2 Screen(Vector2 local) => canvas.CanvasToScreen(Vector2.Transform(local, toCanvas));
        Vector2 Edge(float degrees)
        {
            float a = degrees * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (hasSprite) return centre + dir * circle;
            // Where the ray from the centre leaves the rectangle.
            float tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
            float ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
            return centre + dir * MathF.Min(tx, ty);
        }
        // Offsets along the sweep: regular steps (for the round edge) and the rectangle's
        // corners inside the sector (so its straight sides stay straight).
        float length = MathF.Abs(sweep), sign = MathF.Sign(sweep);
        var offsets = new List<float>(steps + 5);
        for (int i = 0; i <= steps; i++) offsets.Add(length * i / steps);
        if (!hasSprite)
        {
            float corner = MathF.Atan2(half.Y, half.X) * 180f / MathF.PI;
            foreach (float angle in new[] { corner, 180f - corner, 180f + corner, 360f - corner })
            {
                float d = Normalise(angle - start, sweep);
                if (d < length) offsets.Add(d);
            }
            offsets.Sort();
        }
        var c = Screen(centre);
        var col = RaylibSpace.Colour(colour);
        var previous = Screen(Edge(start));
        for (int i = 1; i < offsets.Count; i++)
        {
            var next = Screen(Edge(start + sign * offsets[i]));
            Raylib.DrawTriangle(c, previous, next, col);
            previous = next;
        }
    }

    /// <summary>Distance in degrees from the sweep's start along its direction.</summary>
    static float Normalise(float delta, float sweep)
    {
        float d = sweep >= 0f ? delta : -delta;
        d %= 360f;
        return d < 0f ? d + 360f : d;
    }

    void DrawText(UiText text)
    {
        Color4 baseColour = text.DrawColor;
        if (baseColour.A <= 0f || text.Text.Length == 0) return;
        float alpha = text.EffectiveAlpha;
        foreach (var placed in text.PlacePieces())
        {
            var piece = placed.Piece;
            var box = placed.ScreenRect;
            float px = placed.PixelFontSize;
            if (px < 1f) continue;
            if (piece.Run.Kind == RichRunKind.Sprite)
            {
                var square = new Rectangle(box.X + (box.Width - px) * 0.5f, box.Y + (box.Height - px) * 0.5f, px, px);
                m_Sprites.Draw(piece.Run.SpriteName, square, alpha);
                continue;
            }
            if (piece.Text.Trim().Length == 0) continue;
            Color4 c = piece.Run.Color is { } runColour ? runColour with { A = runColour.A * alpha } : baseColour;
            var colour = RaylibSpace.Colour(c);
            var font = m_Fonts.Get(piece.Run.Bold, px);
            Vector2 origin = FontLibrary.TextOrigin(box, px);
            Raylib.DrawTextEx(font, piece.Text, origin, px, m_Fonts.Spacing(px), colour);
            float thickness = MathF.Max(1f, px / 14f);
            if (piece.Run.Underline)
                Raylib.DrawLineEx(origin + new Vector2(0, px * 0.92f), origin + new Vector2(box.Width, px * 0.92f), thickness, colour);
            if (piece.Run.Strikethrough)
                Raylib.DrawLineEx(origin + new Vector2(0, px * 0.55f), origin + new Vector2(box.Width, px * 0.55f), thickness, colour);
        }
    }

    // ---- geometry ----
    /// <summary>Corners of a rectangle of the element's own space on the screen: bottom-left, top-left, top-right, bottom-right.</summary>
    static Vector2[] ScreenCorners(UiCanvas canvas, UiElement e, UiRect local)
    {
        var m = e.ToCanvas;
        return new[]
        {
            canvas.CanvasToScreen(Vector2.Transform(new Vector2(local.X, local.Y), m)),
            canvas.CanvasToScreen(Vector2.Transform(new Vector2(local.X, local.YMax), m)),
            canvas.CanvasToScreen(Vector2.Transform(new Vector2(local.XMax, local.YMax), m)),
            canvas.CanvasToScreen(Vector2.Transform(new Vector2(local.XMax, local.Y), m)),
        };
    }

    static UiRect Bounds(Vector2[] corners)
    {
        Vector2 min = corners[0], max = corners[0];
        foreach (var p in corners)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return UiRect.FromMinMax(min, max);
    }

    static bool IsAxisAligned(Vector2[] c) =>
        (MathF.Abs(c[0].X - c[1].X) < 0.01f && MathF.Abs(c[1].Y - c[2].Y) < 0.01f)
        || (MathF.Abs(c[0].Y - c[1].Y) < 0.01f && MathF.Abs(c[1].X - c[2].X) < 0.01f);

    static void FillQuad(Vector2[] c, Color colour)
    {
        Raylib.DrawTriangle(c[0], c[1], c[2], colour);
        Raylib.DrawTriangle(c[0], c[2], c[3], colour);
    }

    static Rectangle ToRaylib(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    static void BeginClip(UiRect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    public void Dispose() => m_Fonts.Dispose();
}
