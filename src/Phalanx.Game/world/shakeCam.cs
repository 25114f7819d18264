using System.Numerics;
using Phalanx.Engine.Tweening;

/// <summary>
/// Shakes the camera for hits, explosions, the gauge's grade and the end of a battle: the battle
/// hub's shake goes here while this camera is in the scene.
/// </summary>
public class shakeCam : Phalanx.Engine.Scenes.Component
{
    public const float c_Duration = 0.1f;
    public const int c_Vibrations = 3;
    public const float c_Randomness = 90f;

    public static shakeCam? instance { get => GameSession.Current.ShakeCam; set => GameSession.Current.ShakeCam = value; }

    readonly Action<float> m_Hook;

    public shakeCam() => m_Hook = shakeIt;

    protected override void OnStarted()
    {
        instance = this;
        BattleLevel.CameraShake = m_Hook;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (BattleLevel.CameraShake == m_Hook) BattleLevel.CameraShake = _ => { };
    }

    /// <summary>Jolts the camera about its place on the rig; a new shake replaces one under way.</summary>
    public void shakeIt(float strength)
    {
        if (!IsAlive || strength <= 0f || !float.IsFinite(strength)) return;
        var owner = Owner;
        Tweens.Kill(owner);
        owner.LocalPosition = Vector3.Zero;
        Tweens.ShakePosition(owner, c_Duration, strength, c_Vibrations, c_Randomness);
    }
}
