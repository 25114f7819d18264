using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>
/// Builds the scenery of a level around the fighting area: the striped field from behind the grid
/// to beyond the opponent, an earth path around it, and trees, bushes and rocks outside it. The
/// field is sized on the level's armies, so nothing ever stands where soldiers fight.
/// </summary>
public class DecorGenerator : Component
{
    public const string c_ContainerName = "DecorContainer";
    public const float c_MinHalfWidth = 24f;
    /// <summary>Room left beside and beyond the widest soldiers, metres.</summary>
    public const float c_SideRoom = 6f;
    public const float c_FrontRoom = 10f;
    public const float c_BackRoom = 4f;
    public const float c_StripeDepth = 6f;
    public const float c_PathWidth = 2.2f;
    public const float c_FieldHeight = -0.05f;
    /// <summary>How far past the path the props spread.</summary>
    public const float c_PropBand = 26f;
    public const int c_MinProps = 30;
    public const int c_MaxProps = 40;
    const float c_PropSpacing = 3.5f;

    public SceneObject? m_DecorContainer;

    /// <summary>The field's extent on the ground of the last build: x from −half width to +half width, z from back to front.</summary>
    public float FieldHalfWidth { get; private set; }
    public float FieldBack { get; private set; }
    public float FieldFront { get; private set; }

    /// <summary>The ground positions of the props of the last build.</summary>
    public List<Vector3> PropPositions { get; } = new();

    /// <summary>Builds the scenery for a world number (repeatable for a number), replacing the previous one.</summary>
    public void Create(int world)
    {
        ClearDecor();
        m_DecorContainer = Scenes.Create(c_ContainerName, Owner);
        // The boss castle stands in the field, which is sized round it; scenery stands beyond.
        CastlePlacement.PlaceBossCastle(Scenes);
        MeasureField();
        BuildField(m_DecorContainer);
        CastlePlacement.PlaceSceneryCastle(Scenes, m_DecorContainer, FieldFront + c_PathWidth, world);
        // A generator of its own: the scenery never shifts the battle's random draws.
        BuildProps(m_DecorContainer, new Rng(world));
    }

    public void ClearDecor()
    {
        Castle.CurrentCastle?.Clear();
        if (m_DecorContainer != null) m_DecorContainer.Destroy();
        m_DecorContainer = null;
        PropPositions.Clear();
    }

    void MeasureField()
    {
        float halfWidth = c_MinHalfWidth;
        float back = -Grille.caseSize * Grille.resolutionY - c_BackRoom;
        float front = GameSceneBuilder.c_OpponentSlot.Z + c_FrontRoom;
        var grid = Grille.Instance;
        if (grid != null)
        {
            float gridHalf = Grille.caseSize * Grille.resolutionX * 0.5f;
            // The slots beside the grid hold groups too.
            halfWidth = MathF.Max(halfWidth, gridHalf + Grille.caseSize + c_SideRoom * 0.5f);
            back = grid.Position.Z - Grille.caseSize * Grille.resolutionY * 0.5f - c_BackRoom;
        }
        foreach (var army in new BaseArmy?[] { BattleLevel.PlayerArmy, BattleLevel.OpponentArmy })
        {
            if (army == null || !animCamera.TrySoldierBox(army, out var box)) continue;
            halfWidth = MathF.Max(halfWidth, MathF.Max(MathF.Abs(box.Min.X), MathF.Abs(box.Max.X)) + c_SideRoom);
            front = MathF.Max(front, box.Max.Z + c_FrontRoom);
            back = MathF.Min(back, box.Min.Z - c_BackRoom);
        }
        if (BattleLevel.LiveCastle?.GetTransform() is { } castle)
        {
            halfWidth = MathF.Max(halfWidth, MathF.Abs(castle.Position.X) + c_SideRoom * 2f);
            front = MathF.Max(front, castle.Position.Z + c_FrontRoom);
        }
        FieldHalfWidth = halfWidth;
        FieldBack = back;
        FieldFront = front;
    }

    void BuildField(SceneObject parent)
    {
        float depth = FieldFront - FieldBack;
        int stripes = Math.Max(1, (int)MathF.Ceiling(depth / c_StripeDepth));
        float stripe = depth / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float z = FieldBack + stripe * (i + 0.5f);
            Flat(parent, "FieldStripe", new Vector3(0f, c_FieldHeight, z), new Vector2(FieldHalfWidth * 2f, stripe),
                i % 2 == 0 ? WorldLook.FieldLight : WorldLook.FieldDark);
        }
        float outer = FieldHalfWidth + c_PathWidth;
        float middle = (FieldBack + FieldFront) * 0.5f;
        Flat(parent, "PathLeft", new Vector3(-FieldHalfWidth - c_PathWidth * 0.5f, c_FieldHeight, middle), new Vector2(c_PathWidth, depth + 2f * c_PathWidth), WorldLook.Path);
        Flat(parent, "PathRight", new Vector3(FieldHalfWidth + c_PathWidth * 0.5f, c_FieldHeight, middle), new Vector2(c_PathWidth, depth + 2f * c_PathWidth), WorldLook.Path);
        Flat(parent, "PathBack", new Vector3(0f, c_FieldHeight, FieldBack - c_PathWidth * 0.5f), new Vector2(outer * 2f, c_PathWidth), WorldLook.Path);
        Flat(parent, "PathFront", new Vector3(0f, c_FieldHeight, FieldFront + c_PathWidth * 0.5f), new Vector2(outer * 2f, c_PathWidth), WorldLook.Path);
    }

    void BuildProps(SceneObject parent, Rng rng)
    {
        int count = rng.Range(c_MinProps, c_MaxProps + 1);
        float inner = FieldHalfWidth + c_PathWidth + 2f;
        for (int i = 0; i < count; i++)
        {
            Vector3 spot = default;
            bool found = false;
            for (int attempt = 0; attempt < 12 && !found; attempt++)
            {
                // Most props line the sides; some stand beyond the opponent's end of the field.
                if (rng.Range(0, 4) == 0)
                    spot = new Vector3(rng.Range(-inner - c_PropBand, inner + c_PropBand), 0f,
                        rng.Range(FieldFront + c_PathWidth + 3f, FieldFront + c_PathWidth + c_PropBand));
                else
                {
                    float side = rng.Range(-10, 10) < 0 ? -1f : 1f;
                    spot = new Vector3(side * rng.Range(inner, inner + c_PropBand), 0f,
                        rng.Range(FieldBack - 10f, FieldFront + c_PropBand * 0.5f));
                }
                found = !PropPositions.Any(p => Vector3.DistanceSquared(p, spot) < c_PropSpacing * c_PropSpacing) && !OnCastle(spot);
            }
            if (!found) continue;
            PropPositions.Add(spot);
            DecorProps.Build(Scenes, parent, (DecorProps.Kind)rng.Range(0, DecorProps.KindCount), spot,
                rng.Range(0f, 360f), rng.Range(0.8f, 1.35f), rng);
        }
    }

    /// <summary>Whether a spot falls on the castle's footprint (with a little room round it).</summary>
    static bool OnCastle(Vector3 spot)
    {
        var castle = Castle.CurrentCastle;
        if (castle == null || !castle.IsAlive) return false;
        Vector3 half = castle.m_BoxSize * 0.5f + new Vector3(2f, 0f, 2f);
        Vector3 d = spot - castle.Owner.Position;
        return MathF.Abs(d.X) < half.X && MathF.Abs(d.Z) < half.Z;
    }

    static void Flat(SceneObject parent, string name, Vector3 centre, Vector2 size, Color4 colour)
    {
        var o = parent.Scenes.Create(name, parent);
        o.Position = centre;
        var look = o.AddComponent<PrimitiveRenderer>();
        look.Shape = PrimitiveShape.Plane;
        look.Size = new Vector3(size.X, 1f, size.Y);
        look.Colour = colour;
    }
}
