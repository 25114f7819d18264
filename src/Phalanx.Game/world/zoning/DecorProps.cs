/*
 * Turns a prop kind into one scene object whose look is a handful of coloured primitives. Build
 * creates the object under its parent, places, turns and scales it, draws its colours from the
 * caller's generator, then calls Part once per primitive. The primitives are renderers on that
 * same object, not child objects, so their sizes and offsets are written in the prop's own space,
 * with the ground at y = 0. Nothing is kept between calls.
 */
using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// The scenery's props, each made of a few primitives. Large ones stand around the field (trees,
/// pines, rocks, tents, ruins, cacti); small ones lie on it, low enough for soldiers to walk over
/// (flowers, pebbles, tufts, bones).
/// </summary>
public static class DecorProps
{
    /// <summary>
    /// The member's name also becomes the scene object's name, and its value selects the case in
    /// Build; a value with no case there yields an object with no primitives.
    /// </summary>
    public enum Kind
    {
        Tree = 0,
        Pine = 1,
        Bush = 2,
        Rock = 3,
        DeadTree = 4,
        SnowPine = 5,
        Cactus = 6,
        Tent = 7,
        Ruin = 8,
        Haystack = 9,
        Flowers = 10,
        Pebbles = 11,
        Tuft = 12,
        Bones = 13,
        Stump = 14,
    }

    static readonly Color4 s_Snow = new(0.92f, 0.94f, 0.97f);
    static readonly Color4 s_Canvas = new(0.86f, 0.80f, 0.66f);
    static readonly Color4 s_Straw = new(0.83f, 0.69f, 0.36f);
    static readonly Color4 s_Bone = new(0.90f, 0.88f, 0.80f);
    static readonly Color4 s_DeadWood = new(0.33f, 0.27f, 0.23f);
    static readonly Color4[] s_Petals = { new(0.95f, 0.85f, 0.30f), new(0.93f, 0.93f, 0.95f), new(0.85f, 0.45f, 0.65f) };

    /// <summary>
    /// Repeats exactly for the same arguments and generator state. The generator is advanced by two
    /// draws for most kinds, 14 for Flowers (two, then three for each of four) and 8 for Pebbles
    /// (two, then two for each of three), so changing a count shifts whatever the caller draws
    /// next.
    /// </summary>
    public static SceneObject Build(SceneManager scenes, SceneObject parent, Kind kind, Vector3 position, float yaw, float scale, Rng rng, Color4[]? foliage = null)
    {
        var prop = scenes.Create(kind.ToString(), parent);
        prop.Position = position;
        prop.Rotation = MathUtil.Yaw(yaw);
        prop.LocalScale = Vector3.One * scale;
        // A null or empty palette falls back to the default leaves, so the index drawn below has
        // something to pick from.
        foliage = foliage is { Length: > 0 } ? foliage : WorldLook.Leaves;
        // Leaf and stone colours are both drawn before the switch, even for kinds that use
        // neither, which keeps these two draws the same for every kind.
        var leaves = foliage[rng.Range(0, foliage.Length)];
        var stone = WorldLook.Stone[rng.Range(0, WorldLook.Stone.Length)];
        switch (kind)
        {
            case Kind.Tree:
                // A primitive's offset is its middle, so half the height puts its foot on the
                // ground: 2.2 high at 1.1 spans 0 to 2.2. The crown spans 1.8 to 5.0 and so
                // swallows the trunk's top.
                Part(prop, PrimitiveShape.Cylinder, new Vector3(0.6f, 2.2f, 0.6f), new Vector3(0f, 1.1f, 0f), WorldLook.Trunk);
                Part(prop, PrimitiveShape.Sphere, new Vector3(3.4f, 3.2f, 3.4f), new Vector3(0f, 3.4f, 0f), leaves);
                break;
            case Kind.Pine:
            case Kind.SnowPine:
                Part(prop, PrimitiveShape.Cylinder, new Vector3(0.5f, 1.4f, 0.5f), new Vector3(0f, 0.7f, 0f), WorldLook.Trunk);
                Part(prop, PrimitiveShape.Cone, new Vector3(3.2f, 3f, 3.2f), new Vector3(0f, 2.6f, 0f), leaves);
                // Only this upper cone turns white on a SnowPine; the lower one keeps the leaf
                // colour. It starts at 2.9, below the lower cone's tip at 4.1, so the two tiers
                // overlap.
                Part(prop, PrimitiveShape.Cone, new Vector3(2.3f, 2.6f, 2.3f), new Vector3(0f, 4.2f, 0f), kind == Kind.SnowPine ? s_Snow : leaves);
                break;
            case Kind.Bush:
                Part(prop, PrimitiveShape.Sphere, new Vector3(1.8f, 1.3f, 1.8f), new Vector3(0f, 0.5f, 0f), leaves);
                Part(prop, PrimitiveShape.Sphere, new Vector3(1.2f, 1f, 1.2f), new Vector3(0.9f, 0.4f, 0.3f), leaves);
                break;
            case Kind.Rock:
                // Set lower than half its height, so the stone looks bedded in: 1.1 high at 0.3
                // spans -0.25 to 0.85.
                Part(prop, PrimitiveShape.Sphere, new Vector3(2f, 1.1f, 1.5f), new Vector3(0f, 0.3f, 0f), stone);
                Part(prop, PrimitiveShape.Sphere, new Vector3(1f, 0.7f, 0.9f), new Vector3(1f, 0.15f, 0.4f), stone);
                break;
            case Kind.DeadTree:
                Part(prop, PrimitiveShape.Cylinder, new Vector3(0.5f, 3.6f, 0.5f), new Vector3(0f, 1.8f, 0f), s_DeadWood);
                // The two branches lean to opposite sides, each tilted so that its lower end meets
                // the trunk; change offset and angle together or a branch comes loose.
                Part(prop, PrimitiveShape.Cylinder, new Vector3(0.25f, 1.6f, 0.25f), new Vector3(0.5f, 3f, 0f), s_DeadWood, MathUtil.Euler(0f, 0f, -40f));
                Part(prop, PrimitiveShape.Cylinder, new Vector3(0.22f, 1.3f, 0.22f), new Vector3(-0.4f, 2.4f, 0.1f), s_DeadWood, MathUtil.Euler(0f, 0f, 45f));
                break;
            case Kind.Cactus:
                Part(prop, PrimitiveShape.Cylinder, new Vector3(0.7f, 3f, 0.7f), new Vector3(0f, 1.5f, 0f), leaves);
                Part(prop, PrimitiveShape.Cylinder, new Vector3(0.45f, 1.2f, 0.45f), new Vector3(0.6f, 1.9f, 0f), leaves);
                Part(prop, PrimitiveShape.Sphere, new Vector3(0.7f, 0.5f, 0.7f), new Vector3(0f, 3f, 0f), leaves);
                break;
            case Kind.Tent:
                Part(prop, PrimitiveShape.Cone, new Vector3(3.2f, 2.8f, 3.2f), new Vector3(0f, 1.4f, 0f), s_Canvas);
                Part(prop, PrimitiveShape.Cylinder, new Vector3(0.1f, 0.9f, 0.1f), new Vector3(0f, 3.1f, 0f), WorldLook.Trunk);
                // The pennant takes the leaf colour, so it varies with the palette. Its middle is
                // half its width from the pole, which puts one edge on the pole's axis.
                Part(prop, PrimitiveShape.Box, new Vector3(0.7f, 0.4f, 0.05f), new Vector3(0.35f, 3.35f, 0f), leaves);
                break;
            case Kind.Ruin:
                Part(prop, PrimitiveShape.Box, new Vector3(0.9f, 3.2f, 0.9f), new Vector3(-1.2f, 1.6f, 0f), stone);
                Part(prop, PrimitiveShape.Box, new Vector3(0.9f, 2f, 0.9f), new Vector3(1.2f, 1f, 0f), stone);
                Part(prop, PrimitiveShape.Box, new Vector3(3.4f, 0.6f, 1f), new Vector3(0f, 0.3f, 0.8f), stone);
                break;
            case Kind.Haystack:
                Part(prop, PrimitiveShape.Cylinder, new Vector3(1.8f, 1.2f, 1.8f), new Vector3(0f, 0.6f, 0f), s_Straw);
                Part(prop, PrimitiveShape.Cone, new Vector3(1.9f, 0.9f, 1.9f), new Vector3(0f, 1.6f, 0f), s_Straw);
                break;
            case Kind.Stump:
                Part(prop, PrimitiveShape.Cylinder, new Vector3(0.8f, 0.35f, 0.8f), new Vector3(0f, 0.17f, 0f), WorldLook.Trunk);
                break;
            case Kind.Flowers:
                // Each flower draws x, z and then its own petal colour, so one patch can mix
                // colours and flowers may overlap.
                for (int i = 0; i < 4; i++)
                    Part(prop, PrimitiveShape.Sphere, new Vector3(0.3f, 0.2f, 0.3f), new Vector3(rng.Range(-0.6f, 0.6f), 0.1f, rng.Range(-0.6f, 0.6f)), s_Petals[rng.Range(0, s_Petals.Length)]);
                break;
            case Kind.Pebbles:
                for (int i = 0; i < 3; i++)
                    Part(prop, PrimitiveShape.Sphere, new Vector3(0.45f, 0.2f, 0.35f), new Vector3(rng.Range(-0.6f, 0.6f), 0.05f, rng.Range(-0.6f, 0.6f)), stone);
                break;
            case Kind.Tuft:
                Part(prop, PrimitiveShape.Cone, new Vector3(0.5f, 0.45f, 0.5f), new Vector3(0f, 0.22f, 0f), leaves);
                Part(prop, PrimitiveShape.Cone, new Vector3(0.35f, 0.35f, 0.35f), new Vector3(0.3f, 0.17f, 0.2f), leaves);
                break;
            case Kind.Bones:
                Part(prop, PrimitiveShape.Box, new Vector3(0.9f, 0.1f, 0.12f), new Vector3(0f, 0.05f, 0f), s_Bone);
                Part(prop, PrimitiveShape.Box, new Vector3(0.12f, 0.1f, 0.7f), new Vector3(0.2f, 0.05f, 0.1f), s_Bone);
                Part(prop, PrimitiveShape.Sphere, new Vector3(0.3f, 0.25f, 0.3f), new Vector3(-0.5f, 0.12f, 0f), s_Bone);
                break;
        }
        return prop;
    }

    /// <summary>
    /// Adds one more renderer to the prop at each call. Without a rotation the renderer keeps its
    /// default one.
    /// </summary>
    static void Part(SceneObject prop, PrimitiveShape shape, Vector3 size, Vector3 offset, Color4 colour, Quaternion? rotation = null)
    {
        var look = prop.AddComponent<PrimitiveRenderer>();
        look.Shape = shape;
        look.Size = size;
        look.LocalOffset = offset;
        look.Colour = colour;
        if (rotation is { } r) look.LocalRotation = r;
    }
}
