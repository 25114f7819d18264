namespace Phalanx.Engine.Tweening;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,

    /// <summary>Plays backward to the start, then forward, and so on.</summary>
    Yoyo,

    /// <summary>Plays forward again from where it ended, by the same change each loop.</summary>
    Incremental,
}
