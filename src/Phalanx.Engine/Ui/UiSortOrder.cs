namespace Phalanx.Engine.Ui;

/// <summary>
/// Sort orders of the top-level layers; siblings draw in ascending order, tree order among equals.
/// </summary>
public static class UiSortOrder
{
    /// <summary>Labels that follow the battlefield sit under every screen.</summary>
    public const int WorldLabels = -100;
    public const int Screens = 0;
    public const int Popups = 100;
    public const int Fade = 200;
    /// <summary>The simulated advert covers everything, fades included.</summary>
    public const int Advert = 300;
}
