using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Ui;

/// <summary>
/// A rectangle that shows a small scene of its own (a figure on a card) through that scene's
/// main camera, over a transparent background, faded with the element. The host draws it.
/// </summary>
public class UiSceneView : UiElement
{
    public UiSceneView(string name = "") : base(name) => CatchesPointer = false;

    /// <summary>What is shown; nothing while null or without a camera.</summary>
    public RenderRegistry? Scene { get; set; }
}
