/*
 * Keeps a UI image in step with the era while active. Activation shows the current era's sprite
 * before subscribing, so a change made while inactive is caught up then; deactivation
 * unsubscribes.
 */
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

/// <summary>Shows on its image the picture of the current era, and again whenever the era changes.</summary>
public class ChangeSpriteByEra : Component
{
    public UiImage? m_TargetImage;
    public EraSprite[] m_EraSprites = Array.Empty<EraSprite>();
    public EraManager? m_EraManager;
    Action<EEra, EEra>? m_Hook;

    protected override void OnActivated()
    {
        m_EraManager ??= EraManager.Instance;
        Show();
        if (m_EraManager == null) return;
        // Kept in a field because unsubscribing needs this same delegate.
        m_Hook = (_, _) => Show();
        m_EraManager.OnEraChanged += m_Hook;
    }

    protected override void OnDeactivated()
    {
        if (m_EraManager != null && m_Hook != null) m_EraManager.OnEraChanged -= m_Hook;
        m_Hook = null;
    }

    public void Show()
    {
        if (m_TargetImage == null || m_EraManager == null) return;
        var era = m_EraManager.CurrentEra;
        // The first matching entry wins; with no match the image keeps its present sprite.
        foreach (var entry in m_EraSprites)
            if (entry.m_Era == era)
            {
                m_TargetImage.Sprite = entry.m_Sprite;
                return;
            }
    }
}
