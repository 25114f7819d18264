using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Tweening;

/// <summary>
/// Starts tweens. Scene-object tweens run on the object's loop and take the object as target;
/// the others run on <see cref="Platform.Loop"/>. Fades and fill amounts of UI widgets are plain
/// float tweens: <c>Tweens.To(() => g.Alpha, a => g.Alpha = a, 1f, 0.3f).WithTarget(g)</c>.
/// </summary>
public static class Tweens
{
    /// <summary>The tween system of the platform's loop.</summary>
    public static TweenSystem System => TweenSystem.For(Platform.Loop);

    static TweenSystem SystemOf(SceneObject o) => TweenSystem.For(o.Scenes.Loop);

    // ---- any value, through a getter and a setter ----

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(System, getter, setter, end, duration, FloatOps.Instance);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(System, getter, setter, end, duration, Vector2Ops.Instance);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(System, getter, setter, end, duration, Vector3Ops.Instance);

    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new(System, getter, setter, end, duration, QuaternionOps.Instance);

    public static ValueTween<Color4> To(Func<Color4> getter, Action<Color4> setter, Color4 end, float duration) =>
        new(System, getter, setter, end, duration, Color4Ops.Instance);

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/>.</summary>
    public static ValueTween<float> Value(float from, float to, float duration, Action<float> onValue) =>
        new ValueTween<float>(System, null, onValue, to, duration, FloatOps.Instance).StartFrom(from);

    // ---- scene objects ----

    /// <summary>World position.</summary>
    public static ValueTween<Vector3> Move(SceneObject o, Vector3 end, float duration) =>
        V3(o, () => o.Position, v => o.Position = v, end, duration);

    public static ValueTween<Vector3> LocalMove(SceneObject o, Vector3 end, float duration) =>
        V3(o, () => o.LocalPosition, v => o.LocalPosition = v, end, duration);

    public static ValueTween<float> MoveX(SceneObject o, float x, float duration) =>
        F(o, () => o.Position.X, v => o.Position = o.Position with { X = v }, x, duration);

    /// <summary>World height.</summary>
    public static ValueTween<float> MoveY(SceneObject o, float y, float duration) =>
        F(o, () => o.Position.Y, v => o.Position = o.Position with { Y = v }, y, duration);

    public static ValueTween<float> MoveZ(SceneObject o, float z, float duration) =>
        F(o, () => o.Position.Z, v => o.Position = o.Position with { Z = v }, z, duration);

    public static ValueTween<float> LocalMoveX(SceneObject o, float x, float duration) =>
        F(o, () => o.LocalPosition.X, v => o.LocalPosition = o.LocalPosition with { X = v }, x, duration);

    public static ValueTween<float> LocalMoveY(SceneObject o, float y, float duration) =>
        F(o, () => o.LocalPosition.Y, v => o.LocalPosition = o.LocalPosition with { Y = v }, y, duration);

    public static ValueTween<float> LocalMoveZ(SceneObject o, float z, float duration) =>
        F(o, () => o.LocalPosition.Z, v => o.LocalPosition = o.LocalPosition with { Z = v }, z, duration);

    /// <summary>Local scale.</summary>
    public static ValueTween<Vector3> Scale(SceneObject o, Vector3 end, float duration) =>
        V3(o, () => o.LocalScale, v => o.LocalScale = v, end, duration);

    /// <summary>Local scale, the same on every axis.</summary>
    public static ValueTween<Vector3> Scale(SceneObject o, float uniform, float duration) =>
        Scale(o, new Vector3(uniform), duration);

    /// <summary>World rotation, the short way round.</summary>
    public static ValueTween<Quaternion> Rotate(SceneObject o, Quaternion end, float duration) =>
        Q(o, () => o.Rotation, q => o.Rotation = q, end, duration);

    /// <summary>World rotation to angles in degrees (x pitch, y yaw, z roll), the short way round.</summary>
    public static ValueTween<Quaternion> Rotate(SceneObject o, Vector3 eulerDegrees, float duration) =>
        Rotate(o, MathUtil.Euler(eulerDegrees), duration);

    public static ValueTween<Quaternion> LocalRotate(SceneObject o, Quaternion end, float duration) =>
        Q(o, () => o.LocalRotation, q => o.LocalRotation = q, end, duration);

    public static ValueTween<Quaternion> LocalRotate(SceneObject o, Vector3 eulerDegrees, float duration) =>
        LocalRotate(o, MathUtil.Euler(eulerDegrees), duration);

    /// <summary>Turns the local rotation by angles in degrees, whole turns included (a spin of 720 turns twice).</summary>
    public static ValueTween<Vector3> RotateBy(SceneObject o, Vector3 eulerDegrees, float duration)
    {
        Quaternion start = Quaternion.Identity;
        return V3(o, () =>
        {
            start = o.LocalRotation; // read once, when the tween begins
            return Vector3.Zero;
        }, v => o.LocalRotation = Quaternion.Normalize(start * MathUtil.Euler(v)), eulerDegrees, duration);
    }

    // ---- pops and shakes: they end where they started ----

    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrations = 10, float elasticity = 1f) =>
        OffsetTween.Punch(System, getter, setter, punch, duration, vibrations, elasticity);

    /// <summary>Springs the local position by <paramref name="punch"/> and back.</summary>
    public static Tween PunchPosition(SceneObject o, Vector3 punch, float duration, int vibrations = 10, float elasticity = 1f) =>
        OffsetTween.Punch(SystemOf(o), () => o.LocalPosition, v => o.LocalPosition = v, punch, duration, vibrations, elasticity)
            .WithTarget(o);

    /// <summary>Springs the local scale by <paramref name="punch"/> and back (a pop).</summary>
    public static Tween PunchScale(SceneObject o, Vector3 punch, float duration, int vibrations = 10, float elasticity = 1f) =>
        OffsetTween.Punch(SystemOf(o), () => o.LocalScale, v => o.LocalScale = v, punch, duration, vibrations, elasticity)
            .WithTarget(o);

    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrations = 10, float randomness = 90f) =>
        OffsetTween.Shake(System, getter, setter, strength, duration, vibrations, randomness);

    /// <summary>Shakes the local position within <paramref name="strength"/> per axis, fading out.</summary>
    public static Tween ShakePosition(SceneObject o, float duration, Vector3 strength, int vibrations = 10, float randomness = 90f) =>
        OffsetTween.Shake(SystemOf(o), () => o.LocalPosition, v => o.LocalPosition = v, strength, duration, vibrations, randomness)
            .WithTarget(o);

    public static Tween ShakePosition(SceneObject o, float duration, float strength, int vibrations = 10, float randomness = 90f) =>
        ShakePosition(o, duration, new Vector3(strength), vibrations, randomness);

    /// <summary>Shakes the local scale within <paramref name="strength"/> per axis, fading out.</summary>
    public static Tween ShakeScale(SceneObject o, float duration, Vector3 strength, int vibrations = 10, float randomness = 90f) =>
        OffsetTween.Shake(SystemOf(o), () => o.LocalScale, v => o.LocalScale = v, strength, duration, vibrations, randomness)
            .WithTarget(o);

    // ---- calls and sequences ----

    /// <summary>Calls <paramref name="action"/> after this many seconds (game time unless unscaled).</summary>
    public static Tween DelayedCall(float seconds, Action action, bool unscaled = false) =>
        new IntervalTween(System, seconds).Unscaled(unscaled).OnComplete(action);

    public static Sequence Sequence() => new(System);

    // ---- ending ----

    /// <summary>Kills the tweens animating <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        (target is SceneObject o ? SystemOf(o) : System).Kill(target, complete);

    public static void KillAll(bool complete = false) => System.KillAll(complete);

    public static bool IsTweening(object target) =>
        (target is SceneObject o ? SystemOf(o) : System).IsTweening(target);

    static ValueTween<Vector3> V3(SceneObject o, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        new ValueTween<Vector3>(SystemOf(o), get, set, end, duration, Vector3Ops.Instance).WithTarget(o);

    static ValueTween<float> F(SceneObject o, Func<float> get, Action<float> set, float end, float duration) =>
        new ValueTween<float>(SystemOf(o), get, set, end, duration, FloatOps.Instance).WithTarget(o);

    static ValueTween<Quaternion> Q(SceneObject o, Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        new ValueTween<Quaternion>(SystemOf(o), get, set, end, duration, QuaternionOps.Instance).WithTarget(o);
}
