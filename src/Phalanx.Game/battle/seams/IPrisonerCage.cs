/// <summary>The prisoner cage of a campaign battle as the level end sees it: whether it can still be opened.</summary>
public interface IPrisonerCage
{
    bool IsAvailable { get; }
}
