/*
 * Builds a scenery prop as one scene node carrying several coloured primitives. Build places,
 * turns and scales the node, then the branch for the kind calls Part once per primitive. Colours
 * come from the caller's generator, so the same seed gives the same props.
 */
using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>The scenery's props, each made of a few primitives: round trees, pines, bushes and rocks.</summary>
public static class DecorProps
{
    public enum Kind
    {
        Tree = 0,
        Pine = 1,
        Bush = 2,
        Rock = 3,
    }

    /// <summary>
    /// DecorGenerator casts a draw from 0 up to, but not including, this number to Kind, so it must
    /// match the members, numbered from 0 without gaps.
    /// </summary>
    public const int KindCount = 4;

    public static SceneObject Build(SceneManager scenes, SceneObject parent, Kind kind, Vector3 position, float yaw, float scale, Rng rng)
    {
        var prop = scenes.Create(kind.ToString(), parent);
        prop.Position = position;
        prop.Rotation = MathUtil.Yaw(yaw);
        prop.LocalScale = Vector3.One * scale;
        // Drawn before the kind is looked at, so a rock takes two draws and the others one; adding
        // or removing a draw changes every later prop of the same world.
        var leaves = WorldLook.Leaves[rng.Range(0, WorldLook.Leaves.Length)];
        switch (kind)
        {
            case Kind.Tree:
                // An offset of half the height stands the trunk on the ground: 2.2 centred at 1.1
                // spans 0 to 2.2, and the crown, 3.2 centred at 3.4, starts at 1.8 and overlaps
                // it.
                Part(prop, PrimitiveShape.Cylinder, new Vector3(0.6f, 2.2f, 0.6f), new Vector3(0f, 1.1f, 0f), WorldLook.Trunk);
                Part(prop, PrimitiveShape.Sphere, new Vector3(3.4f, 3.2f, 3.4f), new Vector3(0f, 3.4f, 0f), leaves);
                break;
            case Kind.Pine:
                Part(prop, PrimitiveShape.Cylinder, new Vector3(0.5f, 1.4f, 0.5f), new Vector3(0f, 0.7f, 0f), WorldLook.Trunk);
                Part(prop, PrimitiveShape.Cone, new Vector3(3.2f, 3f, 3.2f), new Vector3(0f, 2.6f, 0f), leaves);
                Part(prop, PrimitiveShape.Cone, new Vector3(2.3f, 2.6f, 2.3f), new Vector3(0f, 4.2f, 0f), leaves);
                break;
            case Kind.Bush:
                Part(prop, PrimitiveShape.Sphere, new Vector3(1.8f, 1.3f, 1.8f), new Vector3(0f, 0.5f, 0f), leaves);
                Part(prop, PrimitiveShape.Sphere, new Vector3(1.2f, 1f, 1.2f), new Vector3(0.9f, 0.4f, 0.3f), leaves);
                break;
            default:
                var stone = WorldLook.Stone[rng.Range(0, WorldLook.Stone.Length)];
                Part(prop, PrimitiveShape.Sphere, new Vector3(2f, 1.1f, 1.5f), new Vector3(0f, 0.3f, 0f), stone);
                Part(prop, PrimitiveShape.Sphere, new Vector3(1f, 0.7f, 0.9f), new Vector3(1f, 0.15f, 0.4f), stone);
                break;
        }
        return prop;
    }

    static void Part(SceneObject prop, PrimitiveShape shape, Vector3 size, Vector3 offset, Color4 colour)
    {
        var look = prop.AddComponent<PrimitiveRenderer>();
        look.Shape = shape;
        look.Size = size;
        look.LocalOffset = offset;
        look.Colour = colour;
    }
}
