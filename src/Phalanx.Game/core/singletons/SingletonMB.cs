/// <summary>
/// Base of the game's managers and screens: the scene singleton of
/// <see cref="OrvanePackages.Tech.SingletonMB{T}"/>, warning of duplicates in the game's words.
/// </summary>
public abstract class SingletonMB<T> : OrvanePackages.Tech.SingletonMB<T> where T : SingletonMB<T>
{
    public new const string c_DuplicateWarning = "Il y a plusieurs managers du meme type sur la scène : ";
}
