/*
 * Builds its widgets once in the constructor and refills them in Show, so one button can serve
 * many offers. PerkSelectionView creates the buttons, shows one for each offered perk and hides
 * the spare ones. A press passes the perk held in m_Data to PerksManager.
 */
using System.Numerics;
using Phalanx.Engine.Audio;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;

/// <summary>One perk of the offer: its icon on its colour, its name and its rank in stars; a press takes it.</summary>
public class PerksSelectionButton
{
    public const int c_MaxStars = 3;

    public UiButton m_Visual;
    public UiText m_Text;
    public UiImage m_Image;
    public UiPanel m_Background;
    public List<UiImage> m_Stars = new();
    /// <summary>
    /// Null until the first Show; Hide leaves the last perk in place.
    /// </summary>
    public PerkData? m_Data;

    public PerksSelectionButton(UiElement parent, string name, Vector2 anchor, Vector2 position)
    {
        m_Visual = parent.Add(new UiButton(name) { Color = UiKit.Shadow, CornerRadius = 56f });
        m_Visual.Place(anchor, position, new Vector2(470f, 700f));
        // Ignores the pointer, as the other panels and images on the card do, so that a press
        // anywhere reaches m_Visual. The 16 units left free at the bottom let the button's shadow
        // colour show as an edge.
        var face = m_Visual.Add(new UiPanel("Face") { Color = UiKit.Cream, CornerRadius = 56f, CatchesPointer = false });
        face.Stretch(bottom: 16f);
        m_Background = face.Add(new UiPanel("IconBackground") { CornerRadius = 48f, CatchesPointer = false });
        m_Background.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(390f, 320f));
        m_Image = m_Background.Add(new UiImage("Icon") { CatchesPointer = false, PreserveAspect = true });
        m_Image.Stretch(left: 60f, right: 60f, bottom: 50f, top: 50f);
        var textBox = face.Add(new UiElement("NameBox"));
        textBox.Place(new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(430f, 140f));
        m_Text = UiKit.Label(textBox, "PerkName", "", 58f, UiKit.Ink);
        m_Text.Wrap = true;
        // Three stars of 90 with two gaps of 16 take 302 of the 420 width; five would need 514 and
        // overflow.
        var stars = face.Add(new UiElement("Stars") { Stack = new UiStackLayout { Direction = UiStackDirection.Horizontal, Spacing = 16f, Align = UiStackAlign.Center, Justify = UiStackAlign.Center } });
        stars.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 100f));
        for (int i = 0; i < c_MaxStars; i++)
        {
            var star = stars.Add(new UiImage("Star") { Sprite = "Star", Color = UiKit.Gold, CatchesPointer = false });
            star.SizeDelta = new Vector2(90f, 90f);
            m_Stars.Add(star);
        }
        m_Visual.Clicked += OnClick;
    }

    public void Show(PerkData perk)
    {
        m_Visual.SetActive(true);
        m_Text.Text = perk.Name;
        // An empty icon name becomes null, so the image gets no sprite instead of a blank name.
        m_Image.Sprite = string.IsNullOrEmpty(perk.m_Icon) ? null : perk.m_Icon;
        m_Background.Color = perk.m_BackgroundIconColor;
        // A count of 2 lights stars 0 and 1 and turns off star 2. Zero or less shows none, and
        // anything above c_MaxStars shows the full row.
        for (int i = 0; i < m_Stars.Count; i++) m_Stars[i].SetActive(i < perk.m_StarsCount);
        m_Data = perk;
    }

    public void Hide() => m_Visual.SetActive(false);

    public void OnClick()
    {
        if (m_Data == null) return;
        PerksManager.Instance?.SelectPerk(m_Data);
        SoundManager.Play(AudioClips.Upgrade);
    }
}
