/*
 * Checks the map that files scene objects by tile and finds those near a point. The constructor
 * resets the platform and creates an empty map; At makes objects, and Query runs a search with a
 * squared radius and a layer. Registering returns an index and a tile key, and the caller has to
 * keep both, because later moves and removals ask for them.
 */
using System.Numerics;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;

public class SpatialHashTests
{
    readonly MapManager m_Map;

    public SpatialHashTests()
    {
        Platform.ResetCore();
        m_Map = Platform.Scenes.Create("map").AddComponent<MapManager>();
    }

    SceneObject At(float x, float y, float z, int layer = 0)
    {
        var o = Platform.Scenes.Create($"e{x},{y},{z}");
        o.Position = new Vector3(x, y, z);
        o.Layer = layer;
        return o;
    }

    /// <summary>
    /// Tiles are 5 wide: 2.5 / 5 = 0.5 rounds to 0, 7.5 / 5 = 1.5 to 2, and -2.6 / 5 = -0.52 to -1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0)]   // a half goes to the even tile
    [InlineData(7.5f, 2)]
    [InlineData(-2.6f, -1)]
    public void Tile_RoundsHalvesToEven(float x, int tile) =>
        Assert.Equal(tile * MapManager.c_MapComputationFactor, m_Map.GetKey(new Vector3(x, 0, 0)));

    /// <summary>
    /// The argument is a squared distance, so 49 stands for a radius of 7.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(37.4f, 1)]
    [InlineData(49f, 2)]
    public void PassCount_GrowsWithTheSquaredRadius(float sqrRadius, int passes) =>
        Assert.Equal(passes, m_Map.GetPassCount(sqrRadius));

    [Fact]
    public void Query_Is3D_LayerFiltered_SkipsTheDeadAndKeepsTileOrder()
    {
        Assert.Empty(Query(Vector3.Zero, 100f, -1)); // before any registration
        var ground = At(0, 0, 0);
        var high = At(0, 40, 0);
        var east = At(6, 0, 0, layer: 3);
        var west = At(-6, 0, 0);
        var dead = At(1, 0, 0);
        foreach (var o in new[] { ground, high, east, west, dead }) m_Map.RegisterEntity(o, o.Position, out _);
        // Destroyed without being unregistered, so the map still has it on file and the query
        // itself must leave it out.
        dead.Destroy();

        // The order runs from west to east and not by registration. The high object is 40 up, and
        // 1600 exceeds the squared radius of 100.
        Assert.Equal(new[] { west, ground, east }, Query(Vector3.Zero, 100f, -1));
        Assert.Equal(new[] { east }, Query(Vector3.Zero, 100f, 3));
        Assert.False(m_Map.IsEntityPresent(new Vector3(20, 0, 0), 1f, -1));
        Assert.True(m_Map.IsEntityPresent(new Vector3(6, 0, 0.2f), 0.1f, -1));
    }

    [Fact]
    public void Removal_TakesOnlyTheEntityAsked_AndIndicesAreNeverReused()
    {
        var a = At(0, 0, 0);
        var b = At(1, 0, 0);
        int ia = m_Map.RegisterEntity(a, a.Position, out int key);
        // Removing an entity a tile does not hold must not empty that tile.
        m_Map.RemoveOldKey(key, ia + 7);
        Assert.True(m_Map.HasTile(key));
        Assert.Equal(new[] { a }, Query(Vector3.Zero, 4f, -1));

        m_Map.UnregisterEntity(key, ia);
        Assert.False(m_Map.HasTile(key));
        int ib = m_Map.RegisterEntity(b, b.Position, out int keyB);
        Assert.Equal(key, keyB);
        Assert.True(m_Map.HasTile(key));
        Assert.NotEqual(ia, ib);
        Assert.Equal(new[] { b }, Query(Vector3.Zero, 4f, -1));

        // Moving across tiles refiles the entity.
        b.Position = new Vector3(20, 0, 0);
        // The key changes with the tile, so the caller must go on with the returned one.
        int moved = m_Map.UpdateEntity(keyB, b.Position, ib);
        Assert.NotEqual(keyB, moved);
        Assert.Empty(Query(Vector3.Zero, 4f, -1));
        Assert.Equal(new[] { b }, Query(new Vector3(20, 0, 0), 4f, -1));
    }

    List<SceneObject> Query(Vector3 at, float sqrRadius, int layer)
    {
        // The list starts with an unregistered object, so a search that failed to clear old
        // results would fail the comparisons.
        List<SceneObject>? results = new() { At(99, 99, 99) };
        m_Map.FindEntities(at, sqrRadius, ref results, layer);
        return results!;
    }
}
