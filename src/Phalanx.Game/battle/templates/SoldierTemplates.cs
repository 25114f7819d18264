/*
 * Registers builder functions in Platform.Templates and makes soldiers from them by name. Register
 * is the centre: it sees to the shared effects, then the projectile with its effects, the corpse,
 * and last the soldier, whose builder BuildSoldier assembles physics, figure, animators and battle
 * components under one root. Instantiate goes through Register, so a caller need not register
 * first. Templates refer to each other by name only, so both sides must take names from the
 * constants and name helpers. A soldier or projectile name already in the library is left alone:
 * of two data sharing one, the first registered wins.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Animation;
using Phalanx.Engine.Physics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// Turns the authored soldier data of the catalogue into templates of the template library: the
/// soldier (body, movement, weapons, figure), its corpse, its projectile with their effects, and
/// the shared hit and Perfect effects. A template is registered the first time it is asked for.
/// </summary>
public static class SoldierTemplates
{
    /// <summary>
    /// The shared names are library keys that soldiers carry as plain strings, so registration and
    /// use must go through the same constants.
    /// </summary>
    public const string c_HitFx = "HitSpark";
    public const string c_PerfectFx = "PerfectFx";
    public const string c_PerfectObject = "PerfectRing";
    /// <summary>
    /// One value for all soldiers built here, while radius, mass and linear drag come from their
    /// data.
    /// </summary>
    public const float c_AngularDrag = 5f;

    /// <summary>
    /// Used both to register the corpse and to fill m_DeadBody, so Archer leads to Archer_Dead on
    /// either side.
    /// </summary>
    public static string CorpseName(string soldier) => soldier + "_Dead";
    public static string ImpactName(string projectile) => projectile + "_Impact";
    public static string LaunchName(string projectile) => projectile + "_Launch";

    /// <summary>Registers the soldier template of <paramref name="data"/> (and what it uses) unless it exists; returns its name.</summary>
    public static string Register(UnitTemplateData data)
    {
        var templates = Platform.Templates;
        // Data with an empty name is registered as Soldier, so a second unnamed soldier gets the
        // template of the first.
        string name = data.m_Name.Length > 0 ? data.m_Name : "Soldier";
        if (templates.Has(name)) return name;
        RegisterShared(templates);
        var ranged = data.m_RangedAttack;
        if (ranged != null) RegisterProjectile(templates, ranged.m_Projectile);
        string corpse = CorpseName(name);
        // The corpse's builder holds on to this look, while the soldier's builder reads
        // data.m_Look again when it runs. Both read m_Scale only then, so data changed after
        // registration can still alter what is built.
        var look = data.m_Look ?? new UnitLook();
        templates.Register(corpse, scenes =>
        {
            var root = scenes.Create(corpse);
            SoldierFigure.BuildCorpse(scenes, root, look, data.m_Scale);
            return root;
        });
        templates.Register(name, scenes => BuildSoldier(scenes, name, data));
        return name;
    }

    /// <summary>Every soldier of the catalogue's types.</summary>
    public static void RegisterCatalogue(IEnumerable<UnitTypeData> types)
    {
        // Null entries and types without a prefab are skipped, and a prefab shared by several
        // types is registered once, since Register returns early for a known name.
        foreach (var type in types)
            if (type?.m_UnitPrefab != null) Register(type.m_UnitPrefab);
    }

    /// <summary>A new soldier of <paramref name="data"/> at a pose; the caller gives it its table and calls <see cref="Unit.Init"/>.</summary>
    public static Unit? Instantiate(UnitTemplateData data, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        // Register returns the name whether or not it had work to do, so data not seen before
        // works here too. The result is null if the library yields no object or the object has no
        // Unit.
        var o = Platform.Templates.Instantiate(Register(data), position, rotation, parent);
        // The soldier was built at the origin: its body leaves it before the next one is built there.
        o?.GetComponent<RigidBody>()?.PlaceBodyNow();
        return o?.GetComponent<Unit>();
    }

    /// <summary>
    /// The figure has to be built before the weapon animator, the tuner and FigureAnimation, which
    /// take their nodes from parts, and the unit's fields are filled before it is added.
    /// </summary>
    static SceneObject BuildSoldier(SceneManager scenes, string name, UnitTemplateData data)
    {
        var root = scenes.Create(name);
        // Everything is attached before the soldier comes alive, so each part finds the others.
        root.SetActive(false);
        var look = data.m_Look ?? new UnitLook();
        root.AddComponent(new RigidBody
        {
            Radius = data.m_Radius,
            Mass = data.m_Mass,
            LinearDrag = data.m_LinearDrag,
            AngularDrag = c_AngularDrag,
        });
        // The soldier's animators time its poses alone (FigureAnimation reads them): a headless run skips them.
        var animator = root.AddComponent(new Animator { DefaultState = "idle", StepsOnlyWhenDrawn = true });
        // FigureAnimation compares state names as strings and Soldier plays them by name, so
        // renaming "idle" or "walk" here means changing them there too.
        animator.DefineState("idle").DefineState("walk");

        var parts = SoldierFigure.Build(scenes, root, look, data.m_Scale);
        // A second animator, on the weapon's own node, keeps attacking apart from walking, so the
        // legs can swing while the weapon does.
        var weaponAnimator = parts.Weapon.AddComponent(new Animator { DefaultState = "empty", StepsOnlyWhenDrawn = true });
        weaponAnimator.DefineState("empty").DefineState("attack", 0.5f);

        var tuner = AddTuner(root, parts);

        var perks = root.AddComponent(new PerkVisualEffect());
        // Both classes are handled as Unit from here on, so the assignments below serve melee and
        // ranged soldiers alike.
        Unit unit = data.HasRangedAttack ? new SoldierThrow() : new Soldier();
        unit.m_DeadBody = CorpseName(name);
        unit.m_PivotTr = parts.Pivot;
        unit.m_ScaleTr = parts.Scale;
        unit.m_WeaponTr = parts.Weapon;
        unit.m_Animator = animator;
        unit.m_Tuner = tuner;
        unit.m_DefaultHealth = data.m_DefaultHealth;
        unit.m_PerkVisualEffect = perks;
        unit.fxPerfect = c_PerfectFx;
        unit.perfectObject = c_PerfectObject;
        root.AddComponent(unit);

        root.AddComponent(new UnitMovement { m_MovementBehavior = Behaviour(data.m_MovementBehavior) });
        // Ranged soldiers get the melee attack as well. It shares its animator with
        // FigureAnimation, which swings the weapon node while that animator is in "attack".
        root.AddComponent(new UnitMeleeAttack { m_WeaponAnimator = weaponAnimator, m_FxFight = new[] { c_HitFx } });
        // The weapon knows its projectile by name only; Register has put the template under that
        // name before this builder can run.
        if (data.m_RangedAttack is { } ranged)
        {
            root.AddComponent(new UnitDistantAttack
            {
                m_Bullet = ranged.m_Projectile.m_Name,
                m_StartDelay = ranged.m_StartDelay,
                m_FireRate = ranged.m_FireRate,
            });
        }
        root.AddComponent(new FigureAnimation
        {
            m_Body = animator,
            m_Weapon = weaponAnimator,
            m_Torso = parts.Torso,
            m_LeftLeg = parts.LeftLeg,
            m_RightLeg = parts.RightLeg,
            m_WeaponNode = parts.Weapon,
        });
        root.SetActive(true);
        return root;
    }

    /// <summary>The tuner that dresses a figure for its level and side: body colour, ornaments, weapon finish.</summary>
    public static UnitTuner AddTuner(SceneObject root, SoldierFigure.Parts parts)
    {
        var presets = new TunePreset[parts.LevelOrnaments.Length];
        // The index is the level, so preset 0 shows nothing and preset 2 shows belt and shoulders.
        // ToArray takes a copy: ornaments added to the lists later do not reach the presets.
        for (int i = 0; i < presets.Length; i++) presets[i] = new TunePreset { m_ObjectToShow = parts.LevelOrnaments[i].ToArray() };
        return root.AddComponent(new UnitTuner
        {
            m_Renderers = parts.Body,
            m_SuperiorLevelRenderers = parts.Superior,
            m_TunePresetList = presets,
        });
    }

    /// <summary>
    /// Any value without a case of its own, even one outside the enum, ends as RunOnTarget, so a
    /// new kind needs a line here to have an effect.
    /// </summary>
    static UnitMovementBehavior Behaviour(EMovementBehavior kind) => kind switch
    {
        EMovementBehavior.StayStatic => UnitMovementBehavior.StayStatic,
        EMovementBehavior.SurroundTarget => UnitMovementBehavior.SurroundTarget,
        _ => UnitMovementBehavior.RunOnTarget,
    };

    // ---- shared effects ----
    static void RegisterShared(TemplateLibrary templates)
    {
        // Each new soldier type comes through here, so each name is checked on its own before it
        // is registered.
        if (!templates.Has(c_HitFx))
            templates.Register(c_HitFx, scenes => Effect(scenes, c_HitFx, new Color4(1f, 0.95f, 0.55f), burst: 8, speed: 3f, size: 0.25f, life: 0.3f, free: 0.5f));
        if (!templates.Has(c_PerfectFx))
            templates.Register(c_PerfectFx, scenes =>
            {
                // With free at 0 no pool component is attached, so destroyMe is added to end the
                // effect. Its 1.5 seconds outlast the 0.8 second life of the particles. Effect
                // attaches an EffectPlayer in every case, which is why the lookup below can do
                // without a null check.
                var root = Effect(scenes, c_PerfectFx, new Color4(1f, 0.85f, 0.2f), burst: 30, speed: 4f, size: 0.25f, life: 0.8f, free: 0f);
                root.AddComponent(new destroyMe { delay = 1.5f });
                root.GetComponent<EffectPlayer>()!.m_PlayOnStart = true;
                return root;
            });
        if (!templates.Has(c_PerfectObject))
            templates.Register(c_PerfectObject, scenes =>
            {
                var root = scenes.Create(c_PerfectObject);
                SoldierFigure.Prim(root, PrimitiveShape.Cylinder, new Color4(1f, 0.85f, 0.2f, 0.7f), new Vector3(1.2f, 0.03f, 1.2f), new Vector3(0f, 0.02f, 0f));
                root.AddComponent(new HideAfter { m_Delay = 1.5f });
                return root;
            });
    }

    /// <summary>A particle burst that goes back to its pool after <paramref name="free"/> seconds (0: not pooled).</summary>
    static SceneObject Effect(SceneManager scenes, string name, Color4 colour, int burst, float speed, float size, float life, float free, float spread = 60f)
    {
        var root = scenes.Create(name);
        // Particles shrink to a fifth of their size, 0.25 to 0.05 for the hit spark, while their
        // colour fades to nothing. MaxParticles has a floor of 8, so the launch burst of 6 has
        // room to spare and a burst of 40 gets exactly 40.
        var emitter = root.AddComponent(new ParticleEmitter
        {
            BurstCount = burst,
            Speed = speed,
            StartSize = size,
            EndSize = size * 0.2f,
            Lifetime = life,
            StartColour = colour,
            EndColour = colour.WithAlpha(0f),
            SpreadAngle = spread,
            Gravity = 6f,
            MaxParticles = Math.Max(8, burst),
        });
        // The seed depends on the name alone, so each copy of an effect starts from the same one,
        // as do effects whose names are equally long.
        emitter.Seed(name.Length);
        // The braces add the emitter to the list the player already has; they do not assign a new
        // one.
        root.AddComponent(new EffectPlayer { m_Emitters = { emitter } });
        // The pool name is the template name. The delay must be longer than the particles' life,
        // or the burst would be cut off: callers pass 0.5 for a life of 0.3 and 1 for 0.6.
        if (free > 0f) root.AddComponent(new PooledObjectAutoFree { m_PoolName = name, m_Delay = free });
        return root;
    }

    // ---- projectiles ----
    static void RegisterProjectile(TemplateLibrary templates, ProjectileData data)
    {
        string name = data.m_Name;
        // Soldiers may share a projectile; the first one's data stands for all of them. A
        // projectile without a name registers nothing.
        if (name.Length == 0 || templates.Has(name)) return;
        // Any positive force counts as explosive. That picks the larger impact effect and the
        // wider trail, and the colours when the name does not settle them.
        bool explosive = data.m_ExplosionForce > 0f;
        var (colour, fxColour) = ProjectileColours(name, explosive);
        string impact = ImpactName(name);
        templates.Register(impact, scenes => explosive
            ? Effect(scenes, impact, fxColour, burst: 40, speed: 6f, size: 0.5f, life: 0.6f, free: 1f, spread: 80f)
            : Effect(scenes, impact, fxColour, burst: 8, speed: 1.5f, size: 0.18f, life: 0.3f, free: 0.5f));
        // Projectiles that do not fly in a curve get a launch effect named after them. The length
        // check decides whether a template is registered, and the bullet below receives the same
        // string.
        string launch = data.m_IsCurved ? "" : LaunchName(name);
        if (launch.Length > 0)
            templates.Register(launch, scenes => Effect(scenes, launch, new Color4(1f, 0.9f, 0.5f), burst: 6, speed: 2f, size: 0.2f, life: 0.12f, free: 0.3f, spread: 25f));
        templates.Register(name, scenes =>
        {
            var root = scenes.Create(name);
            // Kept inactive until the nodes, the trail and the bullet's fields are all in place,
            // as with the soldier.
            root.SetActive(false);
            var n1 = scenes.Create("N1", root);
            var n2 = scenes.Create("N2", n1);
            var visual = scenes.Create("Visual", n2);
            ProjectileShape(visual, name, colour);
            n2.AddComponent(new TrailRenderer { Duration = 0.25f, StartWidth = explosive ? 0.25f : 0.08f, StartColour = colour.WithAlpha(0.7f), EndColour = colour.WithAlpha(0f) });
            root.AddComponent(new Bullet
            {
                N1 = n1,
                N2 = n2,
                m_Visual = visual,
                m_FxImpact = impact,
                m_FxLaunch = launch,
                m_FxLaunchOffset = new Vector3(0f, 0.8f, 0.6f),
                m_FriendlyFire = data.m_FriendlyFire,
                m_Radius = data.m_Radius,
                m_Duration = data.m_Duration,
                m_CamShake = data.m_CamShake,
                m_ExplosionForce = data.m_ExplosionForce,
                m_ExplosionBumpHeight = data.m_ExplosionBumpHeight,
                m_ExplosionBumpTime = data.m_ExplosionBumpTime,
                m_IsCurved = data.m_IsCurved,
                m_FadeTime = data.m_FadeTime,
            });
            root.SetActive(true);
            return root;
        });
    }

    /// <summary>
    /// The first match wins, and the name goes before the explosive flag: MagicBullet gets the
    /// magic colours, and an explosive projectile turns dark with an orange burst only if its name
    /// holds none of the three words. Case is ignored.
    /// </summary>
    static (Color4 body, Color4 fx) ProjectileColours(string name, bool explosive)
    {
        if (name.Contains("Magic", StringComparison.OrdinalIgnoreCase)) return (new Color4(0.6f, 0.35f, 1f), new Color4(0.75f, 0.5f, 1f));
        if (name.Contains("Spirit", StringComparison.OrdinalIgnoreCase)) return (new Color4(0.3f, 0.9f, 0.9f), new Color4(0.5f, 1f, 1f));
        if (name.Contains("Bullet", StringComparison.OrdinalIgnoreCase)) return (new Color4(1f, 0.85f, 0.3f), new Color4(0.9f, 0.85f, 0.7f));
        if (explosive) return (new Color4(0.15f, 0.15f, 0.15f), new Color4(1f, 0.55f, 0.15f));
        return (new Color4(0.5f, 0.35f, 0.2f), new Color4(0.7f, 0.62f, 0.5f));
    }

    /// <summary>
    /// The order of tests matters here too: a name with both Bullet and Cannon gets the small
    /// sphere. Dynamite keeps its own red and ignores colour, which still tints its trail.
    /// </summary>
    static void ProjectileShape(SceneObject visual, string name, Color4 colour)
    {
        if (name.Contains("Arrow", StringComparison.OrdinalIgnoreCase))
        {
            SoldierFigure.Prim(visual, PrimitiveShape.Box, colour, new Vector3(0.04f, 0.04f, 0.7f), Vector3.Zero);
            // The shaft is 0.7 long along Z and ends at 0.35, so a tip centred at 0.38 overlaps it
            // slightly and leaves no gap.
            SoldierFigure.Prim(visual, PrimitiveShape.Box, new Color4(0.8f, 0.8f, 0.85f), new Vector3(0.07f, 0.07f, 0.1f), new Vector3(0f, 0f, 0.38f));
        }
        else if (name.Contains("Dynamite", StringComparison.OrdinalIgnoreCase))
            SoldierFigure.Prim(visual, PrimitiveShape.Cylinder, new Color4(0.85f, 0.15f, 0.1f), new Vector3(0.1f, 0.3f, 0.1f), Vector3.Zero);
        else if (name.Contains("Bullet", StringComparison.OrdinalIgnoreCase))
            SoldierFigure.Prim(visual, PrimitiveShape.Sphere, colour, new Vector3(0.08f), Vector3.Zero);
        else
            SoldierFigure.Prim(visual, PrimitiveShape.Sphere, colour, new Vector3(name.Contains("Cannon", StringComparison.OrdinalIgnoreCase) ? 0.4f : 0.3f), Vector3.Zero);
    }
}
