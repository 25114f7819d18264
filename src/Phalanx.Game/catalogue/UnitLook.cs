using System.Numerics;

/// <summary>How a soldier figure is drawn from primitives; the army colour comes from the theme.</summary>
public class UnitLook
{
    /// <summary>"sword", "spear", "bow", "hammer", "club", "bomb", "staff", "revolver", "rifle", "cannon"...</summary>
    public string m_Weapon = "sword";
    /// <summary>"none", "helmet", "horned", "hood", "skull", "hat", "feather", "crown"...</summary>
    public string m_Headgear = "none";
    public bool m_Shield;
    public bool m_Mount;
    /// <summary>Colour of the trim as "#RRGGBB"; empty keeps the army colour.</summary>
    public string m_Trim = "";
}
