/*
 * Shows a score popup that rises from ground level. OnCreated builds the moving anchor and a UI
 * label that targets it; Init then writes the text and starts the rise, so it needs OnCreated to
 * have run.
 */
using System.Globalization;
using Phalanx.Engine;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>The coins of a kill rising from where the soldier fell: "+40" and the coin, smaller and raised.</summary>
public class ScoreAddDisplay : Component
{
    public const string c_Format = "+{0}<size=60%><voffset=0.2em>";
    public const float c_RiseSeconds = 0.1f;

    public UiText? textScore;
    public SceneObject? N1;
    UiWorldLabel? m_Label;
    /// <summary>The popups' own generator: where they rise to never shifts the battle's draws.</summary>
    static readonly Rng s_Rng = new(7);

    /// <summary>
    /// Format(40) gives "+40", then the tags, then the money symbol; the tags stay open, so they
    /// shrink and raise only the symbol.
    /// </summary>
    public static string Format(int score) => string.Format(CultureInfo.InvariantCulture, c_Format, score) + MoneyManager.GetMoneySymbol();

    protected override void OnCreated()
    {
        N1 ??= Scenes.Create("N1", Owner);
        m_Label = Platform.Ui.Root.Add(new UiWorldLabel("ScoreAdd") { SortOrder = UiSortOrder.WorldLabels, CatchesPointer = false, OwnerObject = Owner, Target = N1 });
        m_Label.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(220f, 60f));
        textScore = UiKit.Label(m_Label, "Score", "", 44f, UiKit.Gold);
    }

    /// <summary>
    /// The label hangs from the UI root, not from Owner, so it is removed explicitly.
    /// </summary>
    protected override void OnDestroyed() => m_Label?.Remove();

    public void Init(int score)
    {
        if (textScore != null) textScore.Text = Format(score);
        if (N1 == null) return;
        var p = N1.Position;
        N1.Position = new System.Numerics.Vector3(p.X, 0f, p.Z);
        // Ends any earlier rise, so a repeated Init leaves one tween driving the height.
        Tweens.Kill(N1);
        Tweens.LocalMoveY(N1, s_Rng.Range(5f, 10f), c_RiseSeconds);
    }
}
