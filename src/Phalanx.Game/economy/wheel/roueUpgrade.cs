using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>
/// A decorative wheel of ten unit icons in coloured slots, 36 degrees apart, cycling through the
/// unlocked unit types.
/// </summary>
public class roueUpgrade : Component
{
    public const int c_SlotCount = 10;
    public const float c_SlotAngle = 36f;

    /// <summary>The wheel the slots are laid on.</summary>
    public UiElement? m_Wheel;
    /// <summary>Builds one slot under the wheel (the slot template).</summary>
    public Func<UiElement, roueUpgradeSlot>? slotREF;
    public List<roueUpgradeSlot> slotList = new();
    public Color4[] colorList = RouletteLook.SideColours;

    protected override void OnStarted() => Build();

    public void Build()
    {
        foreach (var old in slotList) old.m_Root?.Remove();
        slotList.Clear();
        if (m_Wheel == null) return;
        var template = slotREF ?? roueUpgradeSlot.Create;
        int unlocked = GroupManager.Instance?.UnlockedUnitsCount ?? 1;
        int type = 1;
        for (int k = 0; k < c_SlotCount; k++)
        {
            var slot = template(m_Wheel);
            var colour = colorList.Length > 0 ? colorList[k % colorList.Length] : new Color4(1f, 1f, 1f, 1f);
            slot.init(k, type, colour);
            slotList.Add(slot);
            type++;
            if (type >= unlocked) type = 1;
        }
    }
}
