using Phalanx.Engine;

/// <summary>The authored castles: every look the lists name exists, and each can be attacked and garrisoned.</summary>
public class CastleContentTests
{
    public static TheoryData<string> ListedLooks()
    {
        var names = new TheoryData<string>();
        foreach (var name in new[] { BossLevelManager.c_CastlesPath, CastlePlacement.c_SceneryCastlesPath }
            .SelectMany(path => Platform.Assets.Load<CastleVisualData>(path)!.m_Castles).Distinct())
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
        Assert.NotEmpty(castle.Owner.GetComponentsInChildren<CastleAttackPoint>(includeInactive: true));
        var places = castle.Owner.GetComponentsInChildren<CastleSpawnPoint>(includeInactive: true);
        Assert.Contains(places, p => p.m_SpawnType == CastleSpawnPoint.ESpawnType.VISIBLE);
        Assert.Contains(places, p => p.m_SpawnType == CastleSpawnPoint.ESpawnType.INVISIBLE);
        // The sinking walls, the wobbling keep and the ruins each have something to show.
        var animation = castle.GetComponent<CastleDestructionAnimation>()!;
        Assert.NotEmpty(animation.m_Group1!.GetComponents<Phalanx.Engine.Rendering.PrimitiveRenderer>());
        Assert.NotEmpty(animation.m_Group2!.GetComponents<Phalanx.Engine.Rendering.PrimitiveRenderer>());
    }
}
