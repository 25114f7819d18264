/// <summary>The stored form of a perk offer: the perks' names, in offer order.</summary>
public class PerkList
{
    public List<string> p = new();
}
