using System.Numerics;
using Phalanx.Engine.Logging;

/// <summary>Hand-placed slots: the shape's child objects, in child order.</summary>
public class Shape_Free : Shape
{
    public override Vector3 GetPoint(int index)
    {
        if (index < 0 || index >= Owner.ChildCount)
        {
            Log.Error($"Shape_Free {Name} has no point {index}; its own position is used.");
            return Owner.Position;
        }
        return Owner.GetChild(index).Position;
    }
}
