using System.Numerics;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Scenes;

/// <summary>
/// An authored formation as stored in the content: either hand-placed points (the older kind)
/// or shapes that generate their slots. <see cref="Build"/> places it in the scene as an object
/// tree carrying a <see cref="Formation"/> (or <see cref="FormationNew"/>) and its shapes.
/// </summary>
public sealed class FormationAsset
{
    public string m_Name = "";
    public int formationID;
    public FormationNew.CompletionMethod m_CompletionMethod;
    /// <summary>The older kind: spawn points relative to the formation, in order.</summary>
    public List<Vector3> m_Points = new();
    /// <summary>The new kind: its shapes, in hierarchy order.</summary>
    public List<ShapeAsset> m_Shapes = new();

    public bool IsShaped => m_Shapes is { Count: > 0 };

    /// <summary>Builds the formation object at a pose, under <paramref name="parent"/> if given.</summary>
    public Formation Build(SceneManager scenes, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = scenes.Create(string.IsNullOrEmpty(m_Name) ? "Formation" : m_Name, parent);
        root.Position = position;
        root.Rotation = rotation;
        Formation formation;
        if (IsShaped)
        {
            var shaped = root.AddComponent<FormationNew>();
            shaped.m_CompletionMethod = m_CompletionMethod;
            foreach (var shape in m_Shapes)
            {
                if (shape == null) continue;
                shape.Build(scenes, root);
            }
            formation = shaped;
        }
        else
        {
            formation = root.AddComponent<Formation>();
            int i = 0;
            foreach (var point in m_Points ?? new List<Vector3>())
            {
                var child = scenes.Create($"Point {i++}", root);
                child.LocalPosition = point;
            }
        }
        formation.formationID = formationID;
        formation.Asset = this;
        return formation;
    }
}
