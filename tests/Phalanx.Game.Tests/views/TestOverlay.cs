using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Ui;

/// <summary>An overlay with one content panel, as the settings screen is built.</summary>
public sealed class TestOverlay : Orvane.LevelViews.OverlayView<TestOverlay>
{
    protected override void BuildGroup(UiElement root) => m_InnerObject = root.Add(new UiPanel("Content"));
}
