using System.Globalization;
using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// A row of step marks between the current and the next level numbers (the campaign's progress,
/// the banner between two battles). The marks are rebuilt only when their number changes.
/// </summary>
public class ProgressBar : Component
{
    public const float c_FadeSeconds = 0.3f;

    /// <summary>The group whose opacity fades the bar; the bar's own element unless set.</summary>
    public UiElement? m_CanvasGroup;
    public Tween? m_FadeTween;
    /// <summary>Builds one mark under the container (the mark template).</summary>
    public Func<UiElement, StepView>? m_StepTemplate;
    public UiElement? m_StepContainer;
    public List<StepView> m_StepViews = new();
    public UiText? m_CurrLevel;
    public UiText? m_NextLevel;

    protected override void OnCreated()
    {
        m_CanvasGroup ??= Phalanx.Engine.Platform.Ui.Root.FindAll<UiElement>().FirstOrDefault(e => e.OwnerObject == Owner);
    }

    /// <summary>Shows <paramref name="_Level"/> to <paramref name="_Level"/> + 1 with the first <paramref name="_Step"/> of <paramref name="_StepCount"/> marks done.</summary>
    public virtual void Init(int _Level, int _Step, int _StepCount, bool _Animate)
    {
        Owner.SetActive(true);
        foreach (var mark in m_StepViews) mark.Reset();
        if (m_CurrLevel != null) m_CurrLevel.Text = _Level.ToString(CultureInfo.InvariantCulture);
        if (m_NextLevel != null) m_NextLevel.Text = (_Level + 1).ToString(CultureInfo.InvariantCulture);
        if (m_StepViews.Count != _StepCount)
        {
            foreach (var mark in m_StepViews) mark.m_Image.Remove();
            m_StepViews.Clear();
            if (_StepCount <= 0) return;
            if (m_StepContainer == null || m_StepTemplate == null) return;
            for (int i = 0; i < _StepCount; i++)
            {
                var mark = m_StepTemplate(m_StepContainer);
                // The template itself sits first under the container.
                mark.m_Image.SetSiblingIndex(i + 1);
                m_StepViews.Add(mark);
            }
        }
        for (int i = 0; i < _Step && i < m_StepViews.Count; i++) m_StepViews[i].SetDone();
    }

    public virtual void SetLost(int _Step)
    {
        if (_Step >= 0 && _Step < m_StepViews.Count) m_StepViews[_Step].SetLost();
    }

    public void ResetProgressBar()
    {
        foreach (var mark in m_StepViews) mark.Reset();
    }

    public virtual void Show() => FadeTo(1f);

    public virtual void Hide() => FadeTo(0f);

    void FadeTo(float alpha)
    {
        m_FadeTween?.Kill();
        m_FadeTween = m_CanvasGroup?.FadeTo(alpha, c_FadeSeconds).Unscaled();
    }

    /// <summary>A bar laid out in <paramref name="uiParent"/>: the two level numbers in circles and the marks between them.</summary>
    public static ProgressBar Build(SceneManager scenes, SceneObject? parent, UiElement uiParent, Vector2 anchor, Vector2 position, float width)
    {
        var owner = scenes.Create("ProgressBar", parent);
        var root = uiParent.Add(new UiElement("ProgressBar") { OwnerObject = owner });
        root.Place(anchor, position, new Vector2(width, 120f));
        var bar = owner.AddComponent<ProgressBar>();
        bar.m_CanvasGroup = root;
        bar.m_CurrLevel = LevelDisc(root, "CurrentLevel", 0f);
        bar.m_NextLevel = LevelDisc(root, "NextLevel", 1f);
        var marks = root.Add(new UiElement("Steps") { Stack = new UiStackLayout { Direction = UiStackDirection.Horizontal, Spacing = 14f, Align = UiStackAlign.Center, Justify = UiStackAlign.Center } });
        marks.Stretch(left: 140f, right: 140f, bottom: 30f, top: 30f);
        // The template: the first child of the container, never shown.
        marks.Add(new UiPanel("StepTemplate") { Active = false });
        bar.m_StepContainer = marks;
        var done = new Color4(0.27f, 0.78f, 0.33f, 1f);
        bar.m_StepTemplate = container =>
        {
            var image = container.Add(new UiPanel("Step") { Color = new Color4(1f, 1f, 1f, 0.35f), CornerRadius = 18f, CatchesPointer = false });
            image.SizeDelta = new Vector2(72f, 36f);
            return new StepView(image, done);
        };
        return bar;
    }

    static UiText LevelDisc(UiElement root, string name, float side)
    {
        var disc = root.Add(new UiPanel(name + "Disc") { Color = new Color4(0.1f, 0.08f, 0.16f, 0.75f), CornerRadius = 60f, CatchesPointer = false });
        disc.Place(new Vector2(side, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        var text = disc.Add(new UiText(name, "") { FontSize = 60f, Bold = true });
        text.Stretch();
        return text;
    }
}
