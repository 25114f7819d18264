using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Storage;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

/// <summary>How a test boots the game: who plays, what the store holds, what the scene adds.</summary>
public sealed record GameOptions
{
    /// <summary>The A/B cohort handed out by the publisher (a <see cref="Constants.AbTest"/> constant).</summary>
    public string? Cohort { get; init; }

    /// <summary>Fills the store before the boot (a returning player).</summary>
    public Action<IKeyValueStore>? PrepareStore { get; init; }

    /// <summary>Boots on this store instead of a fresh one (a restart on the same save).</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>The store is a real one in a folder of the test's own, so <see cref="HeadlessGame.Restart"/> can quit and start again on it.</summary>
    public bool OnDisk { get; init; }

    /// <summary>The date and time the game sees (daily objectives, offline earnings).</summary>
    public ICalendar? Calendar { get; init; }

    /// <summary>
    /// Seeds the game's random generator right after the reset. Unset, a fixed seed is used, so a
    /// test sees the same draws every run (the session's own seed follows the clock).
    /// </summary>
    public int? Seed { get; init; }

    public const int c_DefaultSeed = 1;

    /// <summary>The authored records, instead of the content folder.</summary>
    public AssetStore? Assets { get; init; }

    /// <summary>Objects added to every build of the game scene.</summary>
    public Action<SceneManager>? AddToGameScene { get; init; }

    /// <summary>A battle sandbox with this gap between the armies takes the level manager's place.</summary>
    public float? SandboxGap { get; init; }

    /// <summary>Replaces the chosen game mode; the army is built again under it.</summary>
    public GameMode? Mode { get; init; }

    /// <summary>The grid takes its pointer from <see cref="HeadlessGame.Pointer"/>.</summary>
    public bool PointerOnGrid { get; init; }

    /// <summary>Waits for the menu's fade, so its buttons take the pointer.</summary>
    public bool WaitForMenu { get; init; }
}
