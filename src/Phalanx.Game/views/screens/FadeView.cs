using Orvane.LevelViews;
using Phalanx.Engine.Ui;

/// <summary>A full-window cover: it hides the scene while the camera settles, then fades away.</summary>
public class FadeView : View<FadeView>
{
    public const float c_FadeAwaySeconds = 2f;

    public static readonly Phalanx.Engine.Rendering.Color4 c_CoverColour = new(0.09f, 0.08f, 0.13f, 1f);

    protected override int SortOrder => UiSortOrder.Fade;

    protected override void BuildGroup(UiElement root) => UiKit.Dimmer(root, "Cover", c_CoverColour);

    /// <summary>The cover is up at once and fades away over 2 s.</summary>
    public void FadeIn()
    {
        m_FadeInDuration = 0f;
        m_FadeOutDuration = c_FadeAwaySeconds;
        Hide();
    }

    /// <summary>The cover comes up over <paramref name="fadeDuration"/> seconds.</summary>
    public void FadeOut(float fadeDuration)
    {
        m_FadeInDuration = fadeDuration;
        m_FadeOutDuration = 0f;
        Show();
    }
}
