using Orvane.LevelViews;
using Phalanx.Engine.Ui;

/// <summary>The red flash over the battlefield when a battle is lost.</summary>
public class FailureView : View<FailureView>
{
    protected override void BuildGroup(UiElement root)
    {
        var tint = UiKit.Dimmer(root, "Tint", new Phalanx.Engine.Rendering.Color4(0.6f, 0.05f, 0.08f, 0.35f));
        tint.CatchesPointer = false;
    }
}
