/// <summary>The two stored armies: the one built between battles, and the one of a running campaign.</summary>
public enum ESaveProfile
{
    GLOBAL = 0,
    GAUNTLET_PROGRESS = 1,
}
