using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;

/// <summary>
/// The banner advert: asked for when the game scene starts, drawn as a strip of our own along
/// the bottom of the window; the safe area ends above it, so no screen lays anything under it.
/// </summary>
public class BannerAdsManager : SingletonMB<BannerAdsManager>
{
    public const string c_StripName = "BannerStrip";
    /// <summary>The largest share of the window's height the strip takes.</summary>
    public const float c_MaxShare = 0.08f;
    static readonly Color4 c_StripColour = new(0.08f, 0.07f, 0.12f, 1f);

    /// <summary>Raised with the banner's height in pixels once it is displayed.</summary>
    public event Action<float>? OnBannerShow;

    public float Height { get; private set; }
    UiElement? m_Frame;
    UiPanel? m_Strip;
    Vector2 m_LaidOutFor;

    protected override void OnStarted() => Platform.Publisher.ShowBanner(OnDisplayed);

    void OnDisplayed(float height)
    {
        if (!IsAlive) return;
        Height = Math.Max(0f, height);
        Build();
        Layout();
        OnBannerShow?.Invoke(Height);
    }

    void Build()
    {
        if (m_Frame != null) return;
        m_Frame = new UiElement("Banner") { OwnerObject = Owner, AnchorFrame = UiAnchorFrame.Screen, SortOrder = UiSortOrder.Fade - 1 };
        m_Frame.Stretch();
        Platform.Ui.Add(m_Frame);
        m_Strip = m_Frame.Add(new UiPanel(c_StripName) { Color = c_StripColour });
        var label = UiKit.Label(m_Strip, "BannerText", "Advert", 30f, UiKit.Cream with { A = 0.5f });
        label.Bold = false;
    }

    protected override void OnFrame()
    {
        if (m_Strip != null && Platform.Ui.ScreenSize != m_LaidOutFor) Layout();
    }

    // The window may change shape: the strip and the safe area follow it in pixels.
    void Layout()
    {
        var canvas = Platform.Ui;
        m_LaidOutFor = canvas.ScreenSize;
        float w = canvas.ScreenSize.X, h = canvas.ScreenSize.Y;
        // A landscape window is short: the strip keeps to a slice of it.
        float strip = Math.Min(Height, h * c_MaxShare);
        canvas.SafeArea = new UiRect(0f, 0f, w, h - strip);
        if (m_Strip == null) return;
        float scale = canvas.Scale > 0f ? canvas.Scale : 1f;
        m_Strip.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(w / scale, strip / scale));
    }

    protected override void OnDestroySpecific()
    {
        if (m_Strip != null) Platform.Ui.ResetSafeArea();
        m_Frame?.Remove();
    }
}
