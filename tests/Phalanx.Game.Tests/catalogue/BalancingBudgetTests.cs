/// <summary>The opponent strength budgets fit the unit stats they are spent on.</summary>
public class BalancingBudgetTests
{
    static float Budget(BalancingData record, int level)
    {
        var curve = record.m_MetaScoreCurve!;
        float t = MathF.Min((float)level / record.m_MaxPlayerLevel, 1f);
        return curve.Evaluate(t) * record.m_MetaScoreMultiplier;
    }

    [Fact]
    public void Budget_StartsAtAFewSoldiers_AndNeverFallsAsTheLevelRises()
    {
        var manager = CatalogueScene.Load();
        var soldier = manager.GetUnitType(EUnitType.Soldier)!.m_BalancingData.GetData(0)!;
        float oneSoldier = soldier.m_Health * soldier.m_Damage;

        foreach (var record in BalancingData.LoadAll())
        {
            Assert.Equal(1f, record.m_MetaScoreCurve!.LastKeyTime);
            // The first battle faces one to a few soldiers: the first group (3) beats it at any gauge grade.
            // A budget a little under one soldier still draws one (a record with a stronger attack needs it).
            Assert.InRange(Budget(record, 1) / oneSoldier, 0.5f, 4f);
            // A campaign's keys are set level by level around the battle each level is in and the
            // units its draw brings, so they may dip; never below half of the highest before.
            bool campaign = record.m_ABTest is BalancingData.ABTest.GauntletNormal_Fix or BalancingData.ABTest.GauntletEasy_Fix;
            float highest = Budget(record, 1);
            for (int level = 2; level <= 2 * record.m_MaxPlayerLevel; level++)
            {
                float budget = Budget(record, level);
                if (campaign) Assert.True(budget >= 0.5f * highest, $"{record.m_ABTest} falls at level {level}");
                else Assert.True(budget >= Budget(record, level - 1), $"{record.m_ABTest} falls at level {level}");
                highest = MathF.Max(highest, budget);
            }
            Assert.True(Budget(record, 100) > 100 * Budget(record, 1), $"{record.m_ABTest} grows too little");
        }
    }
}
