/*
 * Checks the authored castle content against what the game needs from it. ListedLooks gathers the
 * castle names from the boss list, the scenery list and the zones, and each name becomes a test
 * case that builds the castle and looks for its attack points, garrison places and destruction
 * groups. A second test walks the campaign levels and checks that the boss castle belongs to the
 * zone of that level.
 */
using Phalanx.Engine;

/// <summary>The authored castles: every look the lists and zones name exists, and each can be attacked and garrisoned.</summary>
public class CastleContentTests
{
    /// <summary>
    /// The test framework reads this before the test method runs, so the names come from
    /// Platform.Assets as it stands ahead of that test's Boot. Distinct gives a look named by
    /// several lists one case.
    /// </summary>
    public static TheoryData<string> ListedLooks()
    {
        var names = new TheoryData<string>();
        var zones = Platform.Assets.Load<ZoningCatalogue>(ZoningCatalogue.c_Path)!.m_Zones;
        foreach (var name in new[] { BossLevelManager.c_CastlesPath, CastlePlacement.c_SceneryCastlesPath }
            .SelectMany(path => Platform.Assets.Load<CastleVisualData>(path)!.m_Castles)
            .Concat(zones.SelectMany(z => z.m_Castles?.m_Castles ?? Array.Empty<string>())).Distinct())
            names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(ListedLooks))]
    public void EveryListedLook_BuildsACastleWithAttackPointsAndGarrisonPlaces(string name)
    {
        CampaignDriver.Boot();
        var castle = CastleAsset.Load(name)!.Build(Platform.Scenes, new System.Numerics.Vector3(0f, 0f, 60f), CastleAsset.FacingPlayer);
        Assert.True(castle.m_BoxSize.X > 0f && castle.m_BoxSize.Y > 0f && castle.m_BoxSize.Z > 0f);
        // Inactive objects are searched too, so a point counts even when its object is switched
        // off at the start.
        Assert.NotEmpty(castle.Owner.GetComponentsInChildren<CastleAttackPoint>(includeInactive: true));
        var places = castle.Owner.GetComponentsInChildren<CastleSpawnPoint>(includeInactive: true);
        // SpawnUnits places soldiers both on the walls and inside, so a look needs at least one
        // place of each kind.
        Assert.Contains(places, p => p.m_SpawnType == CastleSpawnPoint.ESpawnType.VISIBLE);
        Assert.Contains(places, p => p.m_SpawnType == CastleSpawnPoint.ESpawnType.INVISIBLE);
        // The sinking walls, the wobbling keep and the ruins each have something to show.
        var animation = castle.GetComponent<CastleDestructionAnimation>()!;
        Assert.NotEmpty(animation.m_Group1!.GetComponents<Phalanx.Engine.Rendering.PrimitiveRenderer>());
        Assert.NotEmpty(animation.m_Group2!.GetComponents<Phalanx.Engine.Rendering.PrimitiveRenderer>());
    }

    [Fact]
    public void EveryZoneNamesItsCastles_AndEachCampaignsBossCastleIsALookOfItsZone()
    {
        CampaignDriver.Boot();
        var zoning = ZoningManager.Instance!;
        Assert.All(zoning.Catalogue.m_Zones, z => Assert.NotEmpty(z.m_Castles?.m_Castles ?? Array.Empty<string>()));
        // Goes round the zones twice, so that the wrap is covered: with n zones, level n must use
        // zone 0 again.
        for (int level = 0; level < 2 * zoning.m_GauntletZoningData.Count; level++)
        {
            GauntletMode.CurrentCampaignLevel = level;
            var zone = zoning.m_GauntletZoningData[level % zoning.m_GauntletZoningData.Count];
            // GetCastle depends on the campaign level set above. The check asks for a castle of
            // the right zone, not for a particular one.
            Assert.Contains(BossLevelManager.Instance!.GetCastle(), zone.m_Castles!.m_Castles);
        }
    }
}
