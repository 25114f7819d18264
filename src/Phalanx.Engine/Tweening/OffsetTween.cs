using System.Numerics;

namespace Phalanx.Engine.Tweening;

/// <summary>
/// Moves a vector away from the value it had at the start and back: a punch (a decaying
/// spring) or a shake (random jolts that fade). It always ends on the value it started from.
/// Its shape is its own: eases and curves do not apply.
/// </summary>
internal sealed class OffsetTween : Tween
{
    readonly Func<Vector3> m_Getter;
    readonly Action<Vector3> m_Setter;
    readonly Func<OffsetTween, Func<float, Vector3>> m_MakeShape;
    Func<float, Vector3> m_Offset = _ => Vector3.Zero;
    Vector3 m_Base;

    OffsetTween(TweenSystem system, Func<Vector3> getter, Action<Vector3> setter, float duration,
        Func<OffsetTween, Func<float, Vector3>> makeShape) : base(system, duration)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_MakeShape = makeShape;
        Ease = Ease.Linear;
    }

    /// <summary>
    /// Swings by <paramref name="punch"/> and back, <paramref name="vibrations"/> half swings
    /// that shrink to nothing; <paramref name="elasticity"/> (0 to 1) is how far the swings on the
    /// other side of the start go.
    /// </summary>
    public static OffsetTween Punch(TweenSystem system, Func<Vector3> getter, Action<Vector3> setter,
        Vector3 punch, float duration, int vibrations, float elasticity)
    {
        int n = Math.Max(1, vibrations);
        float back = Math.Clamp(elasticity, 0f, 1f);
        return new OffsetTween(system, getter, setter, duration, _ => p =>
        {
            float swing = MathF.Sin(p * n * MathF.PI);
            if (swing < 0f) swing *= back;
            return punch * (swing * (1f - p));
        });
    }

    /// <summary>
    /// Jolts to <paramref name="vibrations"/> random points within <paramref name="strength"/>
    /// (per axis), fading to nothing. Each jolt turns away from the reverse of the last by at most
    /// <paramref name="randomness"/> degrees (0 shakes back and forth on one line).
    /// </summary>
    public static OffsetTween Shake(TweenSystem system, Func<Vector3> getter, Action<Vector3> setter,
        Vector3 strength, float duration, int vibrations, float randomness)
    {
        int n = Math.Max(1, vibrations);
        float spread = Math.Clamp(randomness, 0f, 180f) * MathF.PI / 180f;
        return new OffsetTween(system, getter, setter, duration, self =>
        {
            // Drawn when the shake starts, from the tween system's own generator so a shake never
            // shifts the game's random draws.
            var rng = self.System.Random;
            var points = new Vector3[n + 2];
            Vector3 dir = RandomUnit(rng);
            for (int i = 1; i <= n; i++)
            {
                if (i > 1) dir = Turn(-dir, spread, rng);
                float fade = 1f - (i - 1f) / n;
                points[i] = dir * strength * fade;
            }
            return p =>
            {
                float x = p * (n + 1);
                int seg = Math.Min((int)x, n);
                float f = x - seg;
                return Vector3.Lerp(points[seg], points[seg + 1], f);
            };
        });
    }

    static Vector3 RandomUnit(Random rng)
    {
        while (true)
        {
            var v = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
            float sq = v.LengthSquared();
            if (sq > 1e-4f && sq <= 1f) return v / MathF.Sqrt(sq);
        }
    }

    static Vector3 Turn(Vector3 dir, float maxRadians, Random rng)
    {
        if (maxRadians <= 0f) return dir;
        var axis = Vector3.Cross(dir, RandomUnit(rng));
        if (axis.LengthSquared() < 1e-6f) return dir;
        float angle = (rng.NextSingle() * 2f - 1f) * maxRadians;
        return Vector3.Normalize(Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private protected override void OnBegin()
    {
        m_Base = m_Getter();
        m_Offset = m_MakeShape(this);
    }

    private protected override void Render(int loop, float progress) =>
        m_Setter(progress >= 1f || progress <= 0f ? m_Base : m_Base + m_Offset(progress));
}
