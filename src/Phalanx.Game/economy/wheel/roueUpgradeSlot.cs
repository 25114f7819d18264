/*
 * Makes a wheel slot in two steps: Create lays out its elements under the wheel, then init turns
 * it into place and gives it colour and picture.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>One slot of <see cref="roueUpgrade"/>: a coloured wedge with a unit type's weapon picture.</summary>
public class roueUpgradeSlot
{
    public UiElement? m_Root;
    public UiImage? m_Background;
    public UiImage? m_Icon;
    public int GroupType { get; private set; }

    public static roueUpgradeSlot Create(UiElement wheel)
    {
        var root = wheel.Add(new UiElement("RoueUpgradeSlot"));
        root.Stretch();
        var slot = new roueUpgradeSlot { m_Root = root };
        // A tenth of the circle is 36 degrees; the extra turn of 18 centres the wedge on the
        // slot's up direction, in line with the icon.
        slot.m_Background = root.Add(new UiImage("Background")
        {
            Sprite = "Circle",
            FillMethod = UiFillMethod.Radial,
            FillOrigin = UiFillOrigin.Top,
            FillAmount = 1f / roueUpgrade.c_SlotCount,
            Rotation = roueUpgrade.c_SlotAngle * 0.5f,
            CatchesPointer = false,
        });
        slot.m_Background.Stretch();
        slot.m_Icon = root.Add(new UiImage("Icon") { PreserveAspect = true, CatchesPointer = false });
        slot.m_Icon.AnchorMin = slot.m_Icon.AnchorMax = new Vector2(0.5f, 0.82f);
        slot.m_Icon.SizeDelta = new Vector2(90f, 90f);
        return slot;
    }

    public void init(int id, int groupType, Color4 _color)
    {
        GroupType = groupType;
        // Positive angles turn counter-clockwise, so slots run clockwise from the top: id 3 gives
        // -108 degrees.
        if (m_Root != null) m_Root.Rotation = -id * roueUpgrade.c_SlotAngle;
        if (m_Background != null) m_Background.Color = _color;
        // A missing manager or unit type sets null, clearing any earlier picture.
        if (m_Icon != null) m_Icon.Sprite = GroupManager.Instance?.GetUnitType(groupType)?.m_WeaponPreview;
    }
}
