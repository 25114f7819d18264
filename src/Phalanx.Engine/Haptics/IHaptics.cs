namespace Phalanx.Engine.Haptics;

/// <summary>The device's haptic impulses, by pattern name.</summary>
public interface IHaptics
{
    void Play(string pattern);
}
