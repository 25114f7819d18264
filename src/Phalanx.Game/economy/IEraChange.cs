/// <summary>The move to the next era that the era purchase pays for (the prestige provides it).</summary>
public interface IEraChange
{
    void UpgradeEra();
}
