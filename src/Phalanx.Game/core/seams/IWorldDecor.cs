/// <summary>The battlefield decor of the game scene (the zoning manager implements it).</summary>
public interface IWorldDecor
{
    /// <summary>Builds the decor for a world number (the level; 0 for the tutorial).</summary>
    void SetZoning(int world);

    /// <summary>Removes the decor (the level is rebuilt in place).</summary>
    void Clear();

    /// <summary>Chooses the zone again and builds its decor (after an era change, whose zones differ).</summary>
    void Rebuild(int world);
}
