namespace Phalanx.Engine.Ui;

/// <summary>A background rectangle: an image that usually shows only its colour.</summary>
public class UiPanel : UiImage
{
    public UiPanel(string name = "") : base(name) { }
}
