using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

/// <summary>The ground under the whole scene: one wide meadow, drawn just below the grid's plane.</summary>
public class Floor : Component
{
    /// <summary>Metres on a side; far beyond what the camera sees at its widest.</summary>
    public const float c_Size = 800f;
    /// <summary>Below the grid's plane and the field's stripes, so none of them flickers through another.</summary>
    public const float c_Height = -0.08f;

    public PrimitiveRenderer? m_FloorRenderer;

    public static Floor Build(SceneManager scenes)
    {
        var ground = scenes.Create("Floor");
        ground.Position = new System.Numerics.Vector3(0f, c_Height, 0f);
        var look = ground.AddComponent<PrimitiveRenderer>();
        look.Shape = PrimitiveShape.Plane;
        look.Size = new System.Numerics.Vector3(c_Size, 1f, c_Size);
        look.Colour = WorldLook.Meadow;
        return ground.AddComponent(new Floor { m_FloorRenderer = look });
    }

    public void SetColor(Color4 colour)
    {
        if (m_FloorRenderer != null) m_FloorRenderer.Colour = colour;
    }
}
