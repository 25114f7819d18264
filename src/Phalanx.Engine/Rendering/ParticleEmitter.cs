using System.Numerics;
using Phalanx.Engine.Scenes;

namespace Phalanx.Engine.Rendering;

/// <summary>
/// Sprite particles thrown from the object, in bursts or continuously, simulated here in game
/// time (a time scale of 0 freezes them); the host only draws them as camera-facing sprites.
/// Particles live in world space, so a moving emitter leaves them behind.
/// </summary>
public sealed class ParticleEmitter : Component
{
    Particle[] m_Particles = Array.Empty<Particle>();
    int m_Count;
    float m_EmitDebt;
    // Effects draw their own numbers so that they never shift the game's random sequence.
    Random m_Random = new(1);

    /// <summary>Particles alive at once; further ones are not emitted.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Seconds a particle lives, spread by <see cref="LifetimeSpread"/> (a fraction) either way.</summary>
    public float Lifetime { get; set; } = 1f;
    public float LifetimeSpread { get; set; } = 0.2f;

    /// <summary>Initial speed in metres per second, spread by <see cref="SpeedSpread"/> (a fraction) either way.</summary>
    public float Speed { get; set; } = 3f;
    public float SpeedSpread { get; set; } = 0.3f;

    /// <summary>Half-angle in degrees of the cone of directions around the object's up; 180 throws everywhere.</summary>
    public float SpreadAngle { get; set; } = 35f;

    /// <summary>Particles start anywhere in a box of this size around the object (its own axes); zero starts them all at its centre.</summary>
    public Vector3 EmissionSize { get; set; }

    /// <summary>Sprite size in metres at birth and at death.</summary>
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.05f;

    public Color4 StartColour { get; set; } = Color4.White;
    public Color4 EndColour { get; set; } = Color4.White.WithAlpha(0f);

    /// <summary>Downward acceleration in metres per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Particles per second while <see cref="Emitting"/>.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Continuous emission on or off; particles already thrown live out their lives.</summary>
    public bool Emitting { get; set; }

    /// <summary>Particles thrown at once by <see cref="Play"/> (and on activation with <see cref="PlayOnActivate"/>).</summary>
    public int BurstCount { get; set; } = 20;
    public bool PlayOnActivate { get; set; }

    public int ParticleCount => m_Count;
    public ReadOnlySpan<Particle> Particles => m_Particles.AsSpan(0, m_Count);
    public bool IsPlaying => Emitting || m_Count > 0;

    public void Seed(int seed) => m_Random = new Random(seed);

    /// <summary>Throws the burst and starts continuous emission if it has a rate.</summary>
    public void Play()
    {
        Burst(BurstCount);
        if (EmissionRate > 0f) Emitting = true;
    }

    /// <summary>Stops emitting; <paramref name="clear"/> also removes the live particles.</summary>
    public void Stop(bool clear = false)
    {
        Emitting = false;
        m_EmitDebt = 0f;
        if (clear) m_Count = 0;
    }

    public void Burst(int count)
    {
        for (int i = 0; i < count; i++)
            if (!Emit()) break;
    }

    public Color4 ColourOf(in Particle p) => Color4.Lerp(StartColour, EndColour, p.Life01);
    public float SizeOf(in Particle p) => StartSize + (EndSize - StartSize) * p.Life01;

    bool Emit()
    {
        int max = Math.Max(0, MaxParticles);
        if (m_Count >= max) return false;
        if (m_Particles.Length < max) Array.Resize(ref m_Particles, Math.Min(max, Math.Max(16, m_Particles.Length * 2)));
        var up = Owner.Up;
        m_Particles[m_Count++] = new Particle
        {
            Position = EmissionSize == Vector3.Zero ? Position : Position + RandomOffset(),
            Velocity = RandomDirection(up) * Speed * Spread(SpeedSpread),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Lifetime * Spread(LifetimeSpread)),
        };
        return true;
    }

    Vector3 RandomOffset()
    {
        var local = new Vector3(
            EmissionSize.X * ((float)m_Random.NextDouble() - 0.5f),
            EmissionSize.Y * ((float)m_Random.NextDouble() - 0.5f),
            EmissionSize.Z * ((float)m_Random.NextDouble() - 0.5f));
        return Owner.TransformDirection(local);
    }

    float Spread(float fraction) => 1f + fraction * (2f * (float)m_Random.NextDouble() - 1f);

    /// <summary>A direction spread uniformly over the cone of <see cref="SpreadAngle"/> around <paramref name="axis"/>.</summary>
    Vector3 RandomDirection(Vector3 axis)
    {
        float half = Math.Clamp(SpreadAngle, 0f, 180f) * Mathematics.MathUtil.Deg2Rad;
        float cosMin = MathF.Cos(half);
        float cos = 1f - (float)m_Random.NextDouble() * (1f - cosMin);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = (float)m_Random.NextDouble() * MathF.Tau;
        // Any two unit vectors perpendicular to the axis span the cone's base.
        Vector3 a = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(axis, a));
        Vector3 v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    protected internal override void OnActivated()
    {
        RenderRegistry.Of(Scenes).Add(this);
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivated()
    {
        // A pooled effect comes back clean.
        Stop(clear: true);
        RenderRegistry.Of(Scenes).Remove(this);
    }

    protected internal override void OnFrame()
    {
        float dt = Scenes.Loop.Clock.FrameDelta;
        if (dt <= 0f) return;
        Vector3 gravity = new(0f, -Gravity * dt, 0f);
        int alive = 0;
        for (int i = 0; i < m_Count; i++)
        {
            var p = m_Particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            m_Particles[alive++] = p;
        }
        m_Count = alive;
        if (Emitting && EmissionRate > 0f)
        {
            m_EmitDebt += EmissionRate * dt;
            while (m_EmitDebt >= 1f)
            {
                m_EmitDebt -= 1f;
                if (!Emit())
                {
                    m_EmitDebt = 0f;
                    break;
                }
            }
        }
    }
}
