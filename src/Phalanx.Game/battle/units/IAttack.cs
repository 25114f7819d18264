/// <summary>Starts and stops a weapon.</summary>
public interface IAttack
{
    void InitAttack(int army);
    void PlayAttack(float attack);
    void StopAttack();
}
