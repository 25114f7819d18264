/*
 * Turns the sizes of an element's children into slots, one after the other. FitOwner can first
 * resize the owner's rectangle to its content, and Arrange then writes a slot and a stamp on each
 * child that takes one. Arrange uses the rectangle as given, so a fitted one has to be passed in.
 * Both measure through ContentLength, which keeps their lengths in agreement. Setters invalidate
 * the owner's layout even when the value is unchanged.
 */
using System.Numerics;

namespace Phalanx.Engine.Ui;

/// <summary>
/// Lays the active children of an element one after the other, each with its
/// <see cref="UiElement.SizeDelta"/> as its size. <see cref="Justify"/> places the row along the
/// stacking direction, <see cref="Align"/> places each child across it (Start = left for a
/// vertical stack, top for a horizontal one). <see cref="FitContent"/> makes the owner as long
/// as its content, growing about its pivot.
/// </summary>
public sealed class UiStackLayout
{
    UiStackDirection m_Direction;
    float m_Spacing;
    UiPadding m_Padding;
    UiStackAlign m_Align, m_Justify;
    bool m_ExpandChildren, m_FitContent;
    /// <summary>
    /// While this is null the setters only store their values, with no layout to invalidate.
    /// </summary>
    internal UiElement? m_Owner;

    public UiStackDirection Direction { get => m_Direction; set { m_Direction = value; m_Owner?.InvalidateLayout(); } }
    public float Spacing { get => m_Spacing; set { m_Spacing = value; m_Owner?.InvalidateLayout(); } }
    public UiPadding Padding { get => m_Padding; set { m_Padding = value; m_Owner?.InvalidateLayout(); } }
    public UiStackAlign Align { get => m_Align; set { m_Align = value; m_Owner?.InvalidateLayout(); } }
    public UiStackAlign Justify { get => m_Justify; set { m_Justify = value; m_Owner?.InvalidateLayout(); } }
    /// <summary>Children take the owner's whole inner width (vertical) or height (horizontal).</summary>
    public bool ExpandChildren { get => m_ExpandChildren; set { m_ExpandChildren = value; m_Owner?.InvalidateLayout(); } }
    public bool FitContent { get => m_FitContent; set { m_FitContent = value; m_Owner?.InvalidateLayout(); } }

    bool Vertical => m_Direction == UiStackDirection.Vertical;

    /// <summary>
    /// Sums sizes along the stacking direction, padding left out. Spacing goes only between
    /// children: sizes 100, 50 and 50 with spacing 10 give 220.
    /// </summary>
    float ContentLength(UiElement owner)
    {
        float length = 0f;
        int n = 0;
        foreach (var c in owner.Children)
        {
            if (!c.TakesStackSlot) continue;
            length += Vertical ? c.SizeDelta.Y : c.SizeDelta.X;
            n++;
        }
        if (n > 1) length += m_Spacing * (n - 1);
        return length;
    }

    /// <summary>
    /// Only the stacking direction changes, and the pivot point stays where it was: a rectangle at
    /// y 0 with height 100 and pivot 0.5, fitted to 200, moves to y -50.
    /// </summary>
    internal UiRect FitOwner(UiElement owner, UiRect rect)
    {
        if (!m_FitContent) return rect;
        Vector2 pivot = owner.Pivot;
        if (Vertical)
        {
            float h = ContentLength(owner) + m_Padding.Top + m_Padding.Bottom;
            float pivotY = rect.Y + rect.Height * pivot.Y;
            return new UiRect(rect.X, pivotY - h * pivot.Y, rect.Width, h);
        }
        float w = ContentLength(owner) + m_Padding.Left + m_Padding.Right;
        float pivotX = rect.X + rect.Width * pivot.X;
        return new UiRect(pivotX - w * pivot.X, rect.Y, w, rect.Height);
    }

    internal void Arrange(UiElement owner, UiRect rect, int stamp)
    {
        float innerW = rect.Width - m_Padding.Left - m_Padding.Right;
        float innerH = rect.Height - m_Padding.Top - m_Padding.Bottom;
        // Negative when the content is too long; Center then overflows both ends equally, and End
        // overflows at the start.
        float free = (Vertical ? innerH : innerW) - ContentLength(owner);
        float lead = m_Justify switch { UiStackAlign.Center => free * 0.5f, UiStackAlign.End => free, _ => 0f };
        // Canvas y points up, so a vertical stack starts at the top edge and works down.
        float cursor = Vertical ? rect.YMax - m_Padding.Top - lead : rect.X + m_Padding.Left + lead;
        foreach (var c in owner.Children)
        {
            if (!c.TakesStackSlot) continue;
            UiRect slot;
            if (Vertical)
            {
                float h = c.SizeDelta.Y;
                float w = m_ExpandChildren ? innerW : c.SizeDelta.X;
                float x = m_Align switch
                {
                    UiStackAlign.Center => rect.X + m_Padding.Left + (innerW - w) * 0.5f,
                    UiStackAlign.End => rect.XMax - m_Padding.Right - w,
                    _ => rect.X + m_Padding.Left,
                };
                // The cursor is the child's top edge while a rectangle starts at its bottom:
                // cursor 300 and height 40 give y 260, and spacing 10 moves the cursor to 250.
                slot = new UiRect(x, cursor - h, w, h);
                cursor -= h + m_Spacing;
            }
            else
            {
                float w = c.SizeDelta.X;
                float h = m_ExpandChildren ? innerH : c.SizeDelta.Y;
                // Start means the top, which is the larger y, so it measures down from YMax.
                float y = m_Align switch
                {
                    UiStackAlign.Center => rect.Y + m_Padding.Bottom + (innerH - h) * 0.5f,
                    UiStackAlign.End => rect.Y + m_Padding.Bottom,
                    _ => rect.YMax - m_Padding.Top - h,
                };
                slot = new UiRect(cursor, y, w, h);
                cursor += w + m_Spacing;
            }
            c.m_StackSlot = slot;
            // Skipped children keep their earlier slot and stamp, so the stamp tells which pass a
            // slot came from.
            c.m_StackSlotStamp = stamp;
        }
    }
}
