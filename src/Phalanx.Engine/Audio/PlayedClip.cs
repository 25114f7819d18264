namespace Phalanx.Engine.Audio;

/// <summary>One clip as it was asked to sound.</summary>
public readonly record struct PlayedClip(string Name, float Volume);
