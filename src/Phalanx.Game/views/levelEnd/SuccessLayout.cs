using Phalanx.Engine.Ui;

/// <summary>
/// One layout of the level-end screen (the classic one, or the new one with the wheel): the
/// pieces the screen fills and shows. Names of its elements carry the layout's suffix.
/// </summary>
public sealed class SuccessLayout
{
    public SuccessLayout(string suffix) => Suffix = suffix;

    /// <summary>"" for the classic layout, "UX" for the new one.</summary>
    public string Suffix { get; }

    public UiElement? Panel;
    public UiElement? Shine;
    /// <summary>The banner block that pops, the result ribbon, its icon, the campaign's ribbon and the result text.</summary>
    public UiElement? BannerAnim;
    public UiImage? Banner;
    public UiImage? BannerIcon;
    public UiElement? GauntletVictory;
    public UiText? BannerText;
    /// <summary>The pill under the banner.</summary>
    public UiText? GainText;
    public UiElement? RouletteTransform;
    public Roulette? Roulette;
    /// <summary>The row of buttons the spin hides.</summary>
    public UiElement? Buttons;
    public CoinMultiplierRVButton? MultiplierButton;
    public UiElement? ContinueButton;
    public UiText? ContinueText;
}
