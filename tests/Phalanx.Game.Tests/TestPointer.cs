using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Storage;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

/// <summary>The pointer as a test moves it: over a cell's centre, over any point, or off the grid.</summary>
public sealed class TestPointer : IGridHitSource
{
    public Vector3? Point;

    public bool TryGetHit(Grille grid, out Vector3 point)
    {
        point = Point ?? default;
        return Point.HasValue;
    }
}
