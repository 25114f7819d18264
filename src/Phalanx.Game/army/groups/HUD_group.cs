using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;

/// <summary>
/// The label of one group: its level as stars, the drop option while it is dragged, the hint
/// that it can take a merge, and the level-up pop. The screen's group label shows them when the
/// scene has one; otherwise the stars and the option are drawn in the world above the group.
/// </summary>
public class HUD_group : Component
{
    public const float c_StarSpacing = 0.7f;
    public const float c_LabelHeight = 3.2f;
    public const float c_LevelUpSeconds = 1f;

    public static readonly Color4 colorEtoilePleine = new(1f, 0.84f, 0.2f, 1f);
    public static readonly Color4 colorEtoileVide = new(0.35f, 0.35f, 0.4f, 0.8f);
    /// <summary>Colours of the drop options under the dragged group: no drop, move, merge, highest level.</summary>
    public static readonly Color4[] s_OptionColors =
    {
        new(0.9f, 0.2f, 0.2f, 0.75f),
        new(1f, 1f, 1f, 0.6f),
        new(0.25f, 0.9f, 0.35f, 0.8f),
        new(1f, 0.6f, 0.1f, 0.8f),
    };

    /// <summary>The star row; stars are added as the level needs them.</summary>
    public SceneObject? affichageGroupLevel;
    public readonly List<PrimitiveRenderer> spriteEtoileList = new();
    /// <summary>The disc under the group that shows the drop option.</summary>
    public SceneObject? optionObject;
    public SceneObject? m_ObjectCanMerge;
    public bool m_HUDVisible;
    /// <summary>Stars grow with the level instead of filling a fixed row.</summary>
    public bool m_IsMergeTest;
    public int m_StarCount = 5;

    public int ShownOption { get; private set; } = -1;
    public int ShownLevel { get; private set; } = -1;
    bool m_LevelShown;

    /// <summary>This group's level is on show (on the screen's label or above the group).</summary>
    public bool IsLevelShown => m_LevelShown;
    public bool IsMergeHintShown => m_ObjectCanMerge is not null && m_ObjectCanMerge.ActiveSelf;

    /// <summary>Builds the label's parts under <paramref name="owner"/>; hidden until asked.</summary>
    public static HUD_group Build(SceneObject owner)
    {
        var scenes = owner.Scenes;
        var label = owner.AddComponent<HUD_group>();
        label.m_IsMergeTest = Constants.AbTest.IsMergeEvolution();
        label.m_StarCount = Constants.AbTest.IsSetTo(Constants.AbTest.c_MaxLevel6) ? 6 : 5;

        var stars = scenes.Create("Stars", owner);
        stars.LocalPosition = new Vector3(0f, c_LabelHeight, 0f);
        stars.SetActive(false);
        label.affichageGroupLevel = stars;

        var option = scenes.Create("Option", owner);
        option.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var disc = option.AddComponent<PrimitiveRenderer>();
        disc.Shape = PrimitiveShape.Cylinder;
        disc.Size = new Vector3(Grille.caseSize * 0.85f, 0.05f, Grille.caseSize * 0.85f);
        option.SetActive(false);
        label.optionObject = option;

        var hint = scenes.Create("CanMerge", owner);
        hint.LocalPosition = new Vector3(0f, c_LabelHeight - 0.6f, 0f);
        var arrow = hint.AddComponent<PrimitiveRenderer>();
        arrow.Shape = PrimitiveShape.Cone;
        arrow.Size = new Vector3(0.7f, 0.7f, 0.7f);
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        arrow.Colour = s_OptionColors[2];
        hint.SetActive(false);
        label.m_ObjectCanMerge = hint;
        return label;
    }

    static HUDView? Screen => HUDView.Instance;

    public void showOptionForThisPlace(int option, Vector3 groupWorldPosition)
    {
        if (Screen is { } screen)
        {
            m_HUDVisible = option == -1 ? !m_HUDVisible : true;
            ShownOption = option;
            screen.showOptionForThisPlace(option, groupWorldPosition);
            return;
        }
        if (option == -1)
        {
            m_HUDVisible = !m_HUDVisible;
            ShownOption = -1;
            optionObject?.SetActive(false);
            return;
        }
        m_HUDVisible = true;
        ShownOption = option;
        if (optionObject is null) return;
        optionObject.SetActive(option >= 0 && option < s_OptionColors.Length);
        var disc = optionObject.GetComponent<PrimitiveRenderer>();
        if (disc != null && option >= 0 && option < s_OptionColors.Length) disc.Colour = s_OptionColors[option];
    }

    /// <summary>The sell price is shown by the menu's sell button; the label only marks the group.</summary>
    public void ShowOptionToSell(int price)
    {
        ShownOption = HUDView.c_OptionSell;
        Screen?.ShowOptionToSell(price);
    }

    public void ShowCanMerge() => m_ObjectCanMerge?.SetActive(true);

    public void HideCanMerge() => m_ObjectCanMerge?.SetActive(false);

    public void showGrouplevel(int groupLevel)
    {
        ShownLevel = groupLevel;
        m_LevelShown = true;
        if (Screen is { } screen)
        {
            screen.showGrouplevel(groupLevel);
            return;
        }
        if (affichageGroupLevel is null) return;
        int count = m_IsMergeTest ? Math.Max(0, groupLevel + 1) : Math.Max(m_StarCount, groupLevel + 1);
        while (spriteEtoileList.Count < count) AddStar();
        for (int i = 0; i < spriteEtoileList.Count; i++)
        {
            var star = spriteEtoileList[i];
            bool shown = i < count;
            star.Owner.SetActive(shown);
            star.Colour = i <= groupLevel ? colorEtoilePleine : colorEtoileVide;
        }
        // Centre the row over the group.
        for (int i = 0; i < count; i++)
            spriteEtoileList[i].Owner.LocalPosition = new Vector3((i - (count - 1) * 0.5f) * c_StarSpacing, 0f, 0f);
        affichageGroupLevel.SetActive(true);
    }

    public void hideGroupLevel()
    {
        m_LevelShown = false;
        if (Screen is { } screen) screen.hideGroupLevel();
        else affichageGroupLevel?.SetActive(false);
    }

    /// <summary>Shows the new level for a moment, the last star popping in.</summary>
    public void showFxLevelUP(int levelToShow) => showFxLevelUP(levelToShow, HUDView.c_NoPosition);

    /// <summary>As <see cref="showFxLevelUP(int)"/>, the screen's label placed over <paramref name="groupWorldPosition"/>.</summary>
    public void showFxLevelUP(int levelToShow, Vector3 groupWorldPosition)
    {
        if (Screen is { } screen)
        {
            screen.showFxLevelUP(levelToShow, groupWorldPosition);
            return;
        }
        int level = levelToShow - 1;
        if (m_IsMergeTest && level < 1)
        {
            hideGroupLevel();
            return;
        }
        showGrouplevel(level);
        if (level >= 0 && level < spriteEtoileList.Count)
        {
            var star = spriteEtoileList[level].Owner;
            star.LocalScale = Vector3.One * 2f;
            Tweens.Scale(star, 1f, 0.3f);
        }
        Tweens.DelayedCall(c_LevelUpSeconds, () =>
        {
            if (IsAlive && ShownOption == -1) affichageGroupLevel?.SetActive(false);
        });
    }

    void AddStar()
    {
        var star = Scenes.Create($"Star {spriteEtoileList.Count}", affichageGroupLevel);
        var look = star.AddComponent<PrimitiveRenderer>();
        look.Shape = PrimitiveShape.Sphere;
        look.Size = new Vector3(0.5f, 0.5f, 0.5f);
        look.Colour = colorEtoileVide;
        spriteEtoileList.Add(look);
    }
}
