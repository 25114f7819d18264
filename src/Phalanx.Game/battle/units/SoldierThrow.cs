/// <summary>A soldier that also throws projectiles; in the formation-difficulty cohort it only throws.</summary>
public class SoldierThrow : Soldier
{
    protected UnitDistantAttack? m_DistantAttack;
    protected bool m_IsDifficultyTuningABTest;

    public UnitDistantAttack? DistantAttack => m_DistantAttack;

    public override void InitAttack(int army)
    {
        // Kept in a field so PlayAttack and StopAttack follow the branch taken here; before this
        // call it is false and both also run the base version.
        m_IsDifficultyTuningABTest = Constants.AbTest.IsFormationDifficulty();
        if (m_IsDifficultyTuningABTest)
        {
            var melee = GetComponent<UnitMeleeAttack>();
            melee?.StopAttack();
            melee?.DestroyComponent();
            // Clears the inherited reference, since its component was just destroyed and
            // base.InitAttack does not run in this branch.
            m_MeleeAttack = null;
        }
        else base.InitAttack(army);
        m_DistantAttack = GetComponent<UnitDistantAttack>();
        m_DistantAttack?.InitAttack(army);
    }

    public override void PlayAttack(float attack)
    {
        if (!m_IsDifficultyTuningABTest) base.PlayAttack(attack);
        m_DistantAttack?.PlayAttack(attack);
    }

    public override void StopAttack()
    {
        if (!m_IsDifficultyTuningABTest) base.StopAttack();
        m_DistantAttack?.StopAttack();
    }
}
