using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Animation;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Tweening;

// The gauge has always been called this; other classes and the scene refer to it by this name.
#pragma warning disable CS8981
/// <summary>
/// The timing gauge that starts every battle. A needle swings between −55° and +55°, passing the
/// centre once a second; the press stops it, and the closer to the centre, the stronger and
/// faster the player's army and the weaker the opponent's. The press then plays the firing
/// timeline, whose marked steps grow the arrow, show the grade, hand the forces to the game
/// controller and hide the gauge.
/// </summary>
public class forceSelector : SingletonMB<forceSelector>
#pragma warning restore CS8981
{
    public const string c_ActivationAnimation = "forceSelectionActivated";
    public const float c_NeedleMaxAngle = 55f;
    public const float c_PhaseSpeed = 180f;

    // Times of the firing timeline's steps, in seconds after the press.
    public const float c_ScaleFlecheTime = 0f;
    public const float c_ShowPrecisionTime = 0.2f;
    public const float c_AnimationEndTime = 0.7f;
    public const float c_DestroyMeTime = 0.9f;

    /// <summary>Every frame while the needle swings, and at the press: the raw needle value in [−1, 1].</summary>
    public event Action<float>? OnAnimated;

    /// <summary>The needle: turned 55° × the raw value about the vertical axis; its forward is the charge direction.</summary>
    public SceneObject? N2;
    /// <summary>Where the Perfect effect appears.</summary>
    public SceneObject? N3;
    /// <summary>The arrow that grows after the press.</summary>
    public SceneObject? N4;
    /// <summary>The firing animation; its markers call the steps below.</summary>
    public Timeline m_Activation = null!;
    public AffichagePrecision? _affichagePrecision;
    /// <summary>Template of the Perfect effect.</summary>
    public string fxPerfect = "FxPerfect";
    /// <summary>Shown when the fight starts.</summary>
    public SceneObject? affichageFight;

    /// <summary>The gauge's phase angle θ, in degrees.</summary>
    public float timingCoefForce;
    /// <summary>1 − |sin θ| while running; after the press, the remapped coefficient that sets the battle.</summary>
    public float coefForce;
    /// <summary>sin θ.</summary>
    public float coefForceRaw;
    public bool isPlaying;
    public float seuil1 = 0.9f, seuil2 = 0.75f, seuil3 = 0.5f, seuil4 = 0.25f;
    /// <summary>0 Perfect, 1 Awesome, 2 Great, 3 Good, 4 Ooops.</summary>
    public int precisionID;

    GameController? m_GameController;

    /// <summary>The needle was stopped and the firing timeline is playing.</summary>
    public bool IsFiring => m_Activation.IsPlaying;

    protected override void OnCreated()
    {
        m_GameController = GameController.Instance;
        m_Activation = new Timeline(c_DestroyMeTime, unscaled: false, owner: this);
        m_Activation.AddMarker(c_ScaleFlecheTime, ScaleFleche)
            .AddMarker(c_ShowPrecisionTime, showIDPrecision)
            .AddMarker(c_AnimationEndTime, AnimationEnd)
            .AddMarker(c_DestroyMeTime, DestroyMe);
    }

    /// <summary>Resets the gauge for a new battle.</summary>
    public void Init()
    {
        // A campaign shows the gauge only once its battles have begun.
        if (ArmyCampaign.Current is { IsStarted: false })
        {
            Owner.SetActive(false);
            return;
        }
        if (!Owner.ActiveSelf) Owner.SetActive(true);
        ScalePlayButtons(1f);
        m_Activation.Stop();
        if (N4 != null) N4.LocalScale = Vector3.One;
        if (affichageFight != null) affichageFight.SetActive(false);
        seuil1 = 0.9f;
        seuil2 = 0.75f;
        seuil3 = 0.5f;
        seuil4 = 0.25f;
        coefForce = 0f;
        timingCoefForce = Rng.Global.Range(-180f, 180f);
        isPlaying = true;
    }

    protected override void OnFrame()
    {
        if (!isPlaying) return;
        timingCoefForce += Platform.Clock.FrameDelta * c_PhaseSpeed * GameController.vitessecurseur;
        coefForceRaw = MathF.Sin(timingCoefForce * 0.017453292f);
        coefForce = 1f - MathF.Abs(coefForceRaw);
        AnimButton();
    }

    /// <summary>Applies the needle value to the needle and the listeners.</summary>
    public void AnimButton()
    {
        if (N2 != null) N2.LocalRotation = MathUtil.Euler(0f, c_NeedleMaxAngle * coefForceRaw, 0f);
        ScalePlayButtons(MathUtil.Lerp(1f, 1.1f, coefForce));
        OnAnimated?.Invoke(coefForceRaw);
    }

    /// <summary>The play buttons swell as the needle nears the centre; buttons of an unloaded screen are skipped.</summary>
    static void ScalePlayButtons(float scale)
    {
        foreach (var button in PlayButton.Instances)
            if (ReferenceEquals(button.Canvas, Platform.Ui)) button.LocalScale = new Vector2(scale);
    }

    /// <summary>The press. Ignored unless the needle is swinging, so a second press cannot fire twice.</summary>
    public void Clicked()
    {
        if (!isPlaying) return;
        // The outer half of the swing gives nothing.
        coefForce = MathUtil.Lerp(0f, 1f, (coefForce - 0.5f) * 2f);
        isPlaying = false;
        AnimButton();
        precisionID = GradeOf(coefForce, seuil1, seuil2, seuil3, seuil4);
        var grid = Grille.Instance;
        if (grid != null) grid.hideMe();
        if (LevelManager.playerArmy != null) LevelManager.playerArmy.DeselectAllGroup();
        m_Activation.Play();
        if (m_GameController != null) m_GameController.FightInputPressed();
        else Log.Warning("forceSelector: no game controller; the fight input is not announced.");
    }

    /// <summary>The grade of a remapped coefficient against the four thresholds.</summary>
    public static int GradeOf(float c, float seuil1 = 0.9f, float seuil2 = 0.75f, float seuil3 = 0.5f, float seuil4 = 0.25f)
    {
        if (c >= seuil1) return 0;
        if (c >= seuil2) return 1;
        if (c >= seuil3) return 2;
        if (c >= seuil4) return 3;
        return 4;
    }

    /// <summary>Firing step: the arrow grows with the coefficient.</summary>
    public void ScaleFleche()
    {
        if (N4 == null) return;
        Tweens.Scale(N4, MathUtil.Lerp(1.5f, 2.5f, coefForce), MathUtil.Lerp(0.65f, 2f, coefForce))
            .WithEase(Ease.OutCirc).WithTarget(N4);
    }

    /// <summary>Firing step: the grade appears, and a Perfect lights up the army.</summary>
    public void showIDPrecision()
    {
        BattleLevel.CameraShake(coefForce + 0.5f);
        if (_affichagePrecision != null) _affichagePrecision.Init(precisionID);
        if (precisionID != 0) return;
        if (LevelManager.playerArmy != null) LevelManager.playerArmy.IsPerfect();
        if (N3 != null && Platform.Templates.Has(fxPerfect))
            Platform.Templates.Instantiate(fxPerfect, N3.Position, Quaternion.Identity);
    }

    /// <summary>Firing step: the forces are handed over and the battle starts.</summary>
    public void AnimationEnd()
    {
        if (affichageFight != null) affichageFight.SetActive(true);
        var direction = N2 != null ? N2.Forward : Owner.Forward;
        if (m_GameController != null) m_GameController.SetForces(precisionID, coefForce, direction);
        else Log.Warning("forceSelector: no game controller; the forces are not set.");
    }

    /// <summary>Firing step: the gauge goes away until the next reset.</summary>
    public void DestroyMe() => Owner.SetActive(false);
}
