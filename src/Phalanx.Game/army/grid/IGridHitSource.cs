using System.Numerics;

/// <summary>
/// Where the pointer meets the grid. The window uses the ray from the main camera through the
/// pointer; tests and the scripted player hand in points directly.
/// </summary>
public interface IGridHitSource
{
    /// <summary>The world point where the pointer's ray enters the grid's hit box; false when it misses.</summary>
    bool TryGetHit(Grille grid, out Vector3 point);
}
