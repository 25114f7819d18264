/*
 * Checks particle emitters and trails by running a game loop in fixed frames of 0.02 s and reading
 * the live particles or points. Ages follow the game clock, so a time scale of 0 freezes them.
 * Hiding an object discards its effect, and that lets a reused object start clean.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Tests.Rendering;

public class EffectsTests
{
    [Fact]
    public void A_burst_lives_its_lifetime_in_game_time_and_falls_under_gravity()
    {
        var loop = new GameLoop();
        // With no speed and no spread, the particles all age alike and only gravity moves them, so
        // the values can be predicted.
        var emitter = loop.Scenes.Create("sparks").AddComponent(new ParticleEmitter
        {
            BurstCount = 30, MaxParticles = 20, Lifetime = 1f, LifetimeSpread = 0f, Speed = 0f, SpeedSpread = 0f,
            Gravity = 10f, StartColour = Color4.White, EndColour = Color4.White.WithAlpha(0f), StartSize = 1f, EndSize = 0f,
        });
        emitter.Position = new Vector3(0, 5, 0);
        loop.Frame(0.02f); // started
        emitter.Play();
        Assert.Equal(20, emitter.ParticleCount); // capped

        loop.Clock.TimeScale = 0f;
        loop.RunFrames(30, 0.02f);
        // Thirty frames at time scale 0 must add no age at all.
        Assert.Equal(0f, emitter.Particles[0].Age);

        loop.Clock.TimeScale = 1f;
        loop.RunFrames(25, 0.02f); // half a second
        var p = emitter.Particles[0];
        Assert.Equal(0.5f, p.Age, 3);
        Assert.True(p.Position.Y < 5f);
        // At half the lifetime, alpha going from 1 to 0 and size going from 1 to 0 both stand at
        // 0.5.
        Assert.Equal(0.5f, emitter.ColourOf(p).A, 2);
        Assert.Equal(0.5f, emitter.SizeOf(p), 2);

        // This makes 51 frames since time resumed, or 1.02 s; the extra frame keeps rounding from
        // leaving particles just short of their 1 s lifetime.
        loop.RunFrames(26, 0.02f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_hiding_clears_the_effect()
    {
        var loop = new GameLoop();
        var emitter = loop.Scenes.Create("smoke").AddComponent(new ParticleEmitter
        {
            EmissionRate = 50f, BurstCount = 0, Lifetime = 10f, LifetimeSpread = 0f, SpreadAngle = 180f,
        });
        emitter.Play();
        loop.RunFrames(50, 0.02f); // one second
        // A rate of 50 over one second gives 50, with one either way for rounding. The lifetime of
        // 10 s means none has died yet.
        Assert.InRange(emitter.ParticleCount, 49, 51);

        emitter.Owner.SetActive(false);
        Assert.Empty(RenderRegistry.Of(loop.Scenes).Emitters);
        emitter.Owner.SetActive(true);
        Assert.Equal(0, emitter.ParticleCount);
        // Showing the object again does not resume emission; it takes another Play.
        Assert.False(emitter.Emitting);
    }

    [Fact]
    public void A_trail_keeps_recent_positions_only_and_starts_afresh_when_reused()
    {
        var loop = new GameLoop();
        var arrow = loop.Scenes.Create("arrow");
        var trail = arrow.AddComponent(new TrailRenderer { Duration = 0.09f, MinVertexDistance = 0.5f });
        // Steps of 0.25 against a spacing of 0.5 leave a point on every second frame. The last
        // position, 2.25, is too close to 2.0 to add one.
        for (int i = 0; i < 10; i++)
        {
            arrow.Position = new Vector3(i * 0.25f, 0, 0);
            loop.Frame(0.02f);
        }
        // A point every 0.5 m, kept for 0.09 s: at 0.20 s the 1.5 m point is 0.06 s old, the 1.0 m one 0.10 s.
        Assert.Equal(new[] { 1.5f, 2.0f }, trail.Points.Select(p => p.Position.X));
        // Points run from oldest to newest, so the first has used up more of its duration.
        Assert.True(trail.Age01(trail.Points[0]) > trail.Age01(trail.Points[1]));

        arrow.SetActive(false);
        // The jump happens while hidden. Old points kept here would draw a streak from 2.25 to 50.
        arrow.Position = new Vector3(50, 0, 0);
        arrow.SetActive(true);
        Assert.Empty(trail.Points);
        loop.Frame(0.02f);
        Assert.Equal(50f, trail.Points.Single().Position.X);
    }
}
