using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Tweening;

/// <summary>The one-shot feedback of the grid: effects at a point and camera shakes (haptics go through the haptic manager).</summary>
public static class GroupFeedback
{
    /// <summary>Seconds an effect object lives before it is removed.</summary>
    public const float c_FxLifetime = 2f;
    const float c_ShakeDuration = 0.3f;

    /// <summary>Builds the effect template at <paramref name="position"/> and removes it after a while.</summary>
    public static void PlayOnce(string template, Vector3 position)
    {
        var fx = Platform.Templates.Instantiate(template, position, Quaternion.Identity);
        if (fx is null) return;
        Tweens.DelayedCall(c_FxLifetime, () => fx.Destroy());
    }

    /// <summary>Shakes the main camera's position; a scene without a camera shakes nothing.</summary>
    public static void ShakeCamera(float strength)
    {
        var camera = Camera.Main;
        if (camera == null || strength <= 0f) return;
        var owner = camera.Owner;
        if (Tweens.IsTweening(owner)) return;
        Tweens.ShakePosition(owner, c_ShakeDuration, strength * 0.5f);
    }
}
