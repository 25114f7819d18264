using Phalanx.Engine.Logging;
using Phalanx.Engine.Storage;

namespace Phalanx.Engine;

/// <summary>What a host asks of a session: where the data lives and which cohort to hand out.</summary>
public sealed record SessionOptions
{
    /// <summary>The --data-dir option; null for the user's data folder. Ignored when <see cref="InMemory"/>.</summary>
    public string? DataDir { get; init; }

    /// <summary>The --cohort option; stored so it stays for later runs.</summary>
    public string? Cohort { get; init; }

    /// <summary>No files at all: an in-memory store and event log (tests, throwaway simulations).</summary>
    public bool InMemory { get; init; }

    /// <summary>A person plays: the privacy consent screen is offered until answered.
    /// Off for tests, screenshots and the simulator, whose scripted players never answer it.</summary>
    public bool AskPrivacyConsent { get; init; }
}
