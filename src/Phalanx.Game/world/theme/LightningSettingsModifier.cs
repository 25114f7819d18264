using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>Sets the scene's ambient light while it lives (a dark or bright zone), and puts the previous one back after.</summary>
public class LightningSettingsModifier : Component
{
    public Color4 m_Color = new(0.42f, 0.44f, 0.5f);
    public bool m_DeactivateMainLight;
    Color4? m_Previous;
    bool m_WasEnabled = true;

    protected override void OnStarted()
    {
        var light = Platform.Render.MainLight;
        if (light == null) return;
        m_Previous = light.Ambient;
        light.Ambient = m_Color;
        if (m_DeactivateMainLight)
        {
            m_WasEnabled = light.Enabled;
            light.Enabled = false;
        }
    }

    protected override void OnDestroyed()
    {
        var light = Platform.Render.MainLight;
        if (light == null || m_Previous is not { } previous) return;
        light.Ambient = previous;
        if (m_DeactivateMainLight) light.Enabled = m_WasEnabled;
    }
}
