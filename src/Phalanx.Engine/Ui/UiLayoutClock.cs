namespace Phalanx.Engine.Ui;

/// <summary>
/// The change counters of one tree of elements (a canvas and everything under it, or a detached
/// tree): any change that can move a rectangle bumps <see cref="Layout"/>, and rectangles
/// recompute lazily on read; joining, leaving or changing owner bumps <see cref="Tree"/>, for
/// what the canvas keeps of its tree. An element put under another takes that tree's clock.
/// </summary>
internal sealed class UiLayoutClock
{
    public int Layout = 1;
    public int Tree;
}
