/*
 * Pins easing functions and keyframe curves by their values at the ends and at chosen points
 * between. The easing test runs over all members of Ease and picks its further checks by the start
 * of the name, so a new ease is covered as soon as it is added, but gets the symmetry checks only
 * if its name begins with In or InOut.
 */
using System.Text.Json;
using Phalanx.Engine.Tweening;

namespace Phalanx.Engine.Tests.Tweening;

public class EasingAndCurveTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_0_to_1_without_jumps_at_the_ends(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The formulas must approach the ends, not only be pinned there.
        Assert.InRange(Easing.Evaluate(ease, 0.00001f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 0.99999f), 0.99f, 1.01f);

        string name = ease.ToString();
        // Must be asked before "In", because these names start with that as well.
        if (name.StartsWith("InOut"))
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
        else if (name.StartsWith("In"))
        {
            // An "in" shape is its "out" twin turned half a turn.
            var outTwin = Enum.Parse<Ease>("Out" + name[2..]);
            // For t = 0.1 the "in" value must equal 1 minus the "out" value at 0.9.
            foreach (float t in new[] { 0.1f, 0.37f, 0.8f })
                Assert.Equal(1f - Easing.Evaluate(outTwin, 1f - t), Easing.Evaluate(ease, t), 4);
        }
    }

    [Fact]
    public void A_curve_passes_its_keys_follows_its_tangents_between_them_and_is_flat_outside()
    {
        // Leaving the first key with slope 2 and arriving flat: Hermite gives 1 half way,
        // where a straight line would give 0.5.
        var curve = new Curve(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(2f, 1f, 0f, 0f), new CurveKey(3f, -1f));
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(2f));
        Assert.Equal(-1f, curve.Evaluate(3f));
        // Half way through the segment of length 2, the start slope adds 0.125 * 2 * 2 = 0.5 and
        // the end value 0.5 * 1 = 0.5, together 1.
        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(0f, curve.Evaluate(-5f));
        Assert.Equal(-1f, curve.Evaluate(10f));
        Assert.Equal(0f, curve.FirstKeyTime);
        Assert.Equal(3f, curve.LastKeyTime);

        var line = Curve.Linear((0f, 0f), (1f, 2f), (3f, 2f));
        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(2f, line.Evaluate(2f), 5);
        // A curve without keys gives 0 and does not throw.
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
    }

    [Fact]
    public void A_curve_binds_from_content_json_and_copes_with_keys_out_of_order()
    {
        const string json = "{\"keys\":[{\"time\":1,\"value\":3,\"inTangent\":0,\"outTangent\":0}," +
                            "{\"time\":0,\"value\":1,\"inTangent\":0,\"outTangent\":0}]}";
        // The later key stands first in the text, so the checks below hold only if the curve
        // orders its keys by time.
        var curve = JsonSerializer.Deserialize<Curve>(json)!;
        Assert.Equal(2, curve.Count);
        Assert.Equal(1f, curve.Evaluate(0f));
        Assert.Equal(2f, curve.Evaluate(0.5f), 5); // flat-ended S through the middle
        Assert.Equal(3f, curve.Evaluate(1f));
        Assert.Equal(0f, curve.FirstKeyTime);
    }
}
