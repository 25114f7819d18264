namespace Phalanx.Engine.Audio;

/// <summary>Names of the clips every audio back end provides.</summary>
public static class AudioClips
{
    public const string Click = "click";
    public const string Coin = "coin";
    public const string Merge = "merge";
    public const string Upgrade = "upgrade";
    public const string Wrong = "wrong";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Hit = "hit";
    /// <summary>A group set down on the grid.</summary>
    public const string Grounded = "grounded";
    /// <summary>A group let go of after a drag.</summary>
    public const string Release = "release";

    public static readonly IReadOnlyList<string> All = new[] { Click, Coin, Merge, Upgrade, Wrong, Win, Lose, Hit, Grounded, Release };
}
