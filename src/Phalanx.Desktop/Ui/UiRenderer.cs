using System.Numerics;
using Phalanx.Desktop.Rendering;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;
using Raylib_cs;

namespace Phalanx.Desktop.Ui;

/// <summary>
/// Draws the UI tree back to front: panels and images (rounded, with their sprite, filled in part
/// horizontally, vertically or radially), texts piece by piece as the UI layer placed them (rich
/// colours, sizes, bold, underline, inline sprites), world labels among them in their sort order.
/// </summary>
sealed class UiRenderer : IDisposable
{
    readonly FontLibrary m_Fonts = new();
    readonly SpriteLibrary m_Sprites = new();
    readonly List<UiElement> m_DrawList = new();

    public FontLibrary Fonts => m_Fonts;
    public SpriteLibrary Sprites => m_Sprites;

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
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawImage(UiCanvas canvas, UiImage image)
    {
        Color4 colour = image.DrawColor;
        if (colour.A <= 0f) return;
        var corners = image.GetScreenCorners();
        float pixelsPerUnit = image.ScreenScale.Y;
        bool hasSprite = !string.IsNullOrEmpty(image.Sprite);
        var whole = Bounds(corners);

        if (image.FillMethod == UiFillMethod.Radial)
        {
            if (image.FillAmount <= 0f) return;
            DrawRadial(image, whole, colour, hasSprite);
            return;
        }

        var rect = whole;
        if (image.FillMethod is UiFillMethod.Horizontal or UiFillMethod.Vertical)
        {
            if (image.FillAmount <= 0f) return;
            rect = ScreenRectOf(canvas, image, image.FilledLayoutRect);
        }

        if (hasSprite && m_Sprites.Has(image.Sprite!))
        {
            // Parts of the picture outside the fill are cut off.
            bool clip = image.FillMethod != UiFillMethod.None && image.FillAmount < 1f;
            if (clip) BeginClip(rect);
            m_Sprites.Draw(image.Sprite!, ToRaylib(whole), colour.A);
            if (clip) Raylib.EndScissorMode();
            return;
        }

        if (!IsAxisAligned(corners))
        {
            FillQuad(corners, RaylibSpace.Colour(colour));
            return;
        }
        float radius = image.CornerRadius * pixelsPerUnit;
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

    /// <summary>A pie of the shown sector: round in the rectangle for pictures, else cut to the rectangle.</summary>
    void DrawRadial(UiImage image, UiRect rect, Color4 colour, bool hasSprite)
    {
        var (start, sweep) = image.RadialSector;
        var centre = rect.Center;
        float radius = hasSprite ? MathF.Min(rect.Width, rect.Height) * 0.5f : rect.Size.Length() * 0.5f;
        // Canvas angles turn counter-clockwise with y up; on the screen y points down.
        float a0 = -start, a1 = -(start + sweep);
        if (!hasSprite) BeginClip(rect);
        Raylib.DrawCircleSector(centre, radius, MathF.Min(a0, a1), MathF.Max(a0, a1), Math.Clamp((int)(MathF.Abs(sweep) / 6f) + 4, 4, 64), RaylibSpace.Colour(colour));
        if (!hasSprite) Raylib.EndScissorMode();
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
    static UiRect ScreenRectOf(UiCanvas canvas, UiElement e, UiRect layoutRect)
    {
        var m = e.ToCanvas;
        Vector2 a = canvas.CanvasToScreen(Vector2.Transform(layoutRect.Min, m));
        Vector2 b = canvas.CanvasToScreen(Vector2.Transform(layoutRect.Max, m));
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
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
