using System.Numerics;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Scenes;

/// <summary>
/// A set of things a virtual camera keeps in view: scene objects (followed as they move) or fixed
/// points, each a sphere of its radius round its position, with a weight (0 leaves it out).
/// </summary>
public class CameraTargetGroup
{
    public readonly record struct Target(SceneObject? Object, Vector3 Point, float Weight, float Radius);

    readonly List<Target> m_Targets = new();

    public IReadOnlyList<Target> Targets => m_Targets;

    public void Clear() => m_Targets.Clear();

    public void AddMember(SceneObject target, float weight, float radius) => m_Targets.Add(new Target(target, Vector3.Zero, weight, radius));

    public void AddMember(Vector3 point, float weight, float radius) => m_Targets.Add(new Target(null, point, weight, radius));

    /// <summary>The box round every member still there and weighted; false when none is.</summary>
    public bool TryGetBounds(out AxisBox box)
    {
        box = default;
        bool any = false;
        for (int i = 0; i < m_Targets.Count; i++)
        {
            var t = m_Targets[i];
            if (t.Weight <= 0f) continue;
            Vector3 p;
            if (t.Object is null) p = t.Point;
            else if (t.Object.IsAlive && t.Object.ActiveInHierarchy) p = t.Object.Position;
            else continue;
            if (!float.IsFinite(p.X + p.Y + p.Z)) continue;
            var sphere = new AxisBox(p, new Vector3(2f * t.Radius));
            if (any) box.Encapsulate(sphere);
            else box = sphere;
            any = true;
        }
        return any;
    }
}
