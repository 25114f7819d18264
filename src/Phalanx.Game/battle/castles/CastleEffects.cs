/*
 * Registers the three effect templates that a castle's damage display creates by name.
 * CastleAsset.Build calls Register before it adds the CastleDestructionAnimation, whose default
 * effect names are the constants here. The dust template emits continuously until it is stopped or
 * hidden, while both explosions come from one burst builder at different scales and remove
 * themselves.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>The effect templates of a castle's damage: dust and rubble over it, explosions on it, the last big one.</summary>
public static class CastleEffects
{
    public const string c_Dust = "FxCastleDust";
    public const string c_Explosion = "FxCastleExplosion";
    public const string c_ExplosionEnding = "FxCastleExplosionEnding";

    static readonly Color4 s_Dust = new(0.72f, 0.66f, 0.56f, 0.75f);
    static readonly Color4 s_Rubble = new(0.45f, 0.42f, 0.38f, 1f);
    static readonly Color4 s_Fire = new(1f, 0.62f, 0.16f, 1f);
    static readonly Color4 s_Smoke = new(0.3f, 0.28f, 0.27f, 0.85f);

    /// <summary>
    /// Runs for every castle built, so each name is checked first and registered only once.
    /// </summary>
    public static void Register()
    {
        var templates = Platform.Templates;
        if (!templates.Has(c_Dust)) templates.Register(c_Dust, BuildDust);
        if (!templates.Has(c_Explosion))
            templates.Register(c_Explosion, scenes => Burst(scenes, c_Explosion, 1f, 1.5f));
        // At scale 3 the burst has 72 fire and 42 smoke particles, and fire speed grows only by
        // the square root, from 5 to about 8.7.
        if (!templates.Has(c_ExplosionEnding))
            templates.Register(c_ExplosionEnding, scenes => Burst(scenes, c_ExplosionEnding, 3f, 3f));
    }

    static SceneObject BuildDust(SceneManager scenes)
    {
        var root = scenes.Create(c_Dust);
        // At 14 particles a second living 2.4 seconds, about 34 are alive at once, under the cap
        // of 60.
        var dust = Emitter(scenes, root, "Dust", new ParticleEmitter
        {
            EmissionRate = 14f, BurstCount = 0, Speed = 1.4f, StartSize = 1.6f, EndSize = 3.2f, Lifetime = 2.4f,
            StartColour = s_Dust, EndColour = s_Dust.WithAlpha(0f), SpreadAngle = 25f, Gravity = -0.3f, MaxParticles = 60,
        });
        var rubble = Emitter(scenes, root, "Rubble", new ParticleEmitter
        {
            EmissionRate = 10f, BurstCount = 0, Speed = 4f, StartSize = 0.35f, EndSize = 0.3f, Lifetime = 1.1f,
            StartColour = s_Rubble, EndColour = s_Rubble, SpreadAngle = 40f, Gravity = 9.8f, MaxParticles = 40,
        });
        // Shares its emitters with the EffectPlayer below, so FitFootprint and Stop act on the
        // ones being played.
        root.AddComponent(new FxCastleDestructionDust { m_ParticleDust = dust, m_ParticleRuble = rubble });
        root.AddComponent(new EffectPlayer { m_Emitters = { dust, rubble }, m_PlayOnStart = true });
        return root;
    }

    /// <summary>A fireball in a cloud of smoke, <paramref name="scale"/> times the usual size, gone after <paramref name="seconds"/>.</summary>
    static SceneObject Burst(SceneManager scenes, string name, float scale, float seconds)
    {
        var root = scenes.Create(name);
        // The cap equals the burst count, so the whole burst fits.
        var fire = Emitter(scenes, root, "Fire", new ParticleEmitter
        {
            BurstCount = (int)(24 * scale), Speed = 5f * MathF.Sqrt(scale), StartSize = 0.9f * scale, EndSize = 0.2f, Lifetime = 0.55f,
            StartColour = s_Fire, EndColour = s_Fire.WithAlpha(0f), SpreadAngle = 80f, Gravity = 2f, MaxParticles = (int)(24 * scale),
        });
        var smoke = Emitter(scenes, root, "Smoke", new ParticleEmitter
        {
            BurstCount = (int)(14 * scale), Speed = 2f * MathF.Sqrt(scale), StartSize = 1.2f * scale, EndSize = 2.4f * scale, Lifetime = 1.4f,
            StartColour = s_Smoke, EndColour = s_Smoke.WithAlpha(0f), SpreadAngle = 60f, Gravity = -0.6f, MaxParticles = (int)(14 * scale),
        });
        fire.Owner.LocalPosition = new Vector3(0f, 1f, 0f);
        smoke.Owner.LocalPosition = new Vector3(0f, 1.5f, 0f);
        root.AddComponent(new EffectPlayer { m_Emitters = { fire, smoke }, m_PlayOnStart = true });
        // The delay must outlast the 1.4 second smoke, or the cloud would vanish early; the
        // smaller explosion passes 1.5.
        root.AddComponent(new destroyMe { delay = seconds });
        return root;
    }

    /// <summary>
    /// Gives each emitter its own child object, so that it can be offset separately from the root.
    /// </summary>
    static ParticleEmitter Emitter(SceneManager scenes, SceneObject root, string name, ParticleEmitter emitter)
    {
        var holder = scenes.Create(name, root);
        emitter.Seed(name.Length);
        return holder.AddComponent(emitter);
    }
}
