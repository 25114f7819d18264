/*
 * Checks the rumble table by its left strength, right strength and duration in seconds, first
 * within limits for each named pattern, then by order between patterns.
 */
using Phalanx.Desktop.Input;

public class GamepadHapticsTests
{
    [Theory]
    [InlineData("selection")]
    [InlineData("lightImpact")]
    [InlineData("mediumImpact")]
    [InlineData("heavyImpact")]
    [InlineData("success")]
    [InlineData("failure")]
    public void EveryPattern_RumblesBriefly(string pattern)
    {
        var (left, right, seconds) = GamepadHaptics.Rumble(pattern);
        Assert.InRange(seconds, 0.02f, 0.3f);
        // The sum is tested, so a pattern may leave one motor still.
        Assert.True(left + right > 0f);
        Assert.InRange(MathF.Max(left, right), 0f, 1f);
    }

    [Fact]
    public void HeavierPatterns_RumbleHarder_AndAnUnknownOneNotAtAll()
    {
        // Adds both motors, so patterns that use different sides can be compared.
        float Strength(string p) => GamepadHaptics.Rumble(p).Left + GamepadHaptics.Rumble(p).Right;
        Assert.True(Strength("selection") < Strength("mediumImpact"));
        Assert.True(Strength("mediumImpact") < Strength("heavyImpact"));
        Assert.Equal((0f, 0f, 0f), GamepadHaptics.Rumble("unknown"));
    }
}
