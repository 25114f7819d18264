/*
 * Plays 300 numbered patterns after a first one and expects the oldest to be dropped: p44 to p299
 * remain, which is 256.
 */
using Phalanx.Engine.Haptics;

namespace Phalanx.Engine.Tests.Haptics;

public class RecordedHapticsTests
{
    [Fact]
    public void A_long_session_keeps_only_the_latest_patterns_in_order()
    {
        var haptics = new RecordedHaptics();
        haptics.Play("");
        for (int i = 0; i < 300; i++) haptics.Play($"p{i}");

        Assert.Equal(RecordedHaptics.Capacity, haptics.Played.Count);
        Assert.Equal("p44", haptics.Played[0]);
        Assert.Equal("p299", haptics.Played[^1]);
    }
}
