/*
 * Types into one field of an open debug panel key by key and compares the raw text it holds, not a
 * parsed number.
 */
using Phalanx.Desktop.Ui;
using EngineKey = Phalanx.Engine.Input.Key;

namespace Phalanx.Desktop.Tests;

public class DebugPanelTypingTests
{
    /// <summary>
    /// The last row types "2." and takes the mark back, leaving "2".
    /// </summary>
    [Theory]
    [InlineData("1.5", new[] { EngineKey.D1, EngineKey.Period, EngineKey.D5 })]
    [InlineData("-0,25", new[] { EngineKey.Minus, EngineKey.D0, EngineKey.Comma, EngineKey.D2, EngineKey.D5 })]
    [InlineData("2", new[] { EngineKey.D2, EngineKey.Period, EngineKey.Backspace })]
    public void A_field_takes_digits_a_sign_and_either_decimal_mark(string typed, EngineKey[] keys)
    {
        var panel = new DebugPanel { Open = true };
        panel.Edit("MoveCameraX");
        foreach (var key in keys)
        {
            // The press has to be reported as taken; the answer to the release is not checked.
            Assert.True(panel.TakeKey(key, down: true, shift: false));
            panel.TakeKey(key, down: false, shift: false);
        }
        Assert.Equal(typed, panel.Typed);
    }
}
