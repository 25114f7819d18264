/*
 * Shows one reel symbol through elements rouletteSlot builds; init may run again on the same
 * symbol, as when starAnim puts the final gain on the stopping case.
 */
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;

/// <summary>One symbol of a slot-machine reel: a multiplier text, or a unit type's weapon picture.</summary>
public class rouletteCase
{
    public UiElement? m_Root;
    public UiImage? fond;
    public UiText? textCase;
    public UiImage? spriteGain;
    public Color4[] colorList = RouletteLook.SymbolColours;
    public string[] textList = RouletteLook.MultiplierTexts;
    public bool isScoreMult = true;
    public bool isArmyUpgrades;

    public int CaseType { get; private set; }

    public void init(int casetype)
    {
        CaseType = casetype;
        // The colour index is clamped but the text index is not: with three entries each, type 5
        // takes the third colour and an empty text.
        Color4 colour = colorList.Length > 0 ? colorList[Math.Clamp(casetype, 0, colorList.Length - 1)] : new Color4(1f, 1f, 1f, 1f);
        if (isScoreMult && textCase != null)
        {
            textCase.Text = casetype >= 0 && casetype < textList.Length ? textList[casetype] : "";
            textCase.Color = colour;
        }
        // Independent of the text branch, so both flags together fill both; here casetype selects
        // a unit type.
        if (isArmyUpgrades && spriteGain != null)
        {
            spriteGain.Sprite = GroupManager.Instance?.GetUnitType(casetype)?.m_WeaponPreview;
            spriteGain.Color = colour;
        }
    }
}
