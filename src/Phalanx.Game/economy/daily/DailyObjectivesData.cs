/// <summary>The authored daily objectives: the list they are drawn from and the reward of each row.</summary>
public class DailyObjectivesData
{
    public DailyObjectivesManager.Objective[] objectivesList = System.Array.Empty<DailyObjectivesManager.Objective>();

    /// <summary>Coins paid by each row.</summary>
    public int[] gainList = System.Array.Empty<int>();

    /// <summary>In the campaign cohorts, each row pays this share of the current soldier price.</summary>
    public float[] gainListPercent = System.Array.Empty<float>();
}
