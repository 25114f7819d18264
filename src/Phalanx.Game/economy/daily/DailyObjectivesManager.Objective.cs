public partial class DailyObjectivesManager
{
    /// <summary>The counters the objectives watch; their names are part of the stored keys.</summary>
    public enum objectiveNameList
    {
        collectCoin = 0,
        Win = 1,
        Lose = 2,
        Perfect = 3,
        BuySoldiers = 4,
        BuySpace = 5,
        MergeUnit = 6,
    }

    /// <summary>
    /// One objective of the authored list. Today's rows hold copies, so two rows drawing the
    /// same entry (a very short list) keep their own goal and gain.
    /// </summary>
    public class Objective
    {
        public objectiveNameList name;
        public string descriptionLocalizationKey1 = "";
        public string descriptionLocalizationKey2 = "";
        public float[] goalList = { 1f, 1f, 1f };

        /// <summary>The goal in force today (the row chooses the entry of <see cref="goalList"/>).</summary>
        public float goal;

        /// <summary>The counter's value, as last read from the store.</summary>
        public float progression;

        /// <summary>The coins paid when the row is completed today.</summary>
        public float gain;

        public string description1() => Texts.Get(descriptionLocalizationKey1, descriptionLocalizationKey1);

        public string description2() => Texts.Get(descriptionLocalizationKey2, descriptionLocalizationKey2);

        public bool IsReached => goal <= progression;

        /// <summary>A copy for one row of today's list.</summary>
        public Objective ForRow(int row, float rowGain)
        {
            float rowGoal = goalList != null && row < goalList.Length ? goalList[row] : 1f;
            return new Objective
            {
                name = name,
                descriptionLocalizationKey1 = descriptionLocalizationKey1,
                descriptionLocalizationKey2 = descriptionLocalizationKey2,
                goalList = goalList ?? new[] { rowGoal },
                goal = rowGoal,
                gain = rowGain,
            };
        }
    }
}
