using System.Text.Json.Serialization;

namespace Phalanx.Engine.Tweening;

/// <summary>
/// An authored curve: keys joined by cubic Hermite segments (each key's out slope and the next
/// key's in slope), flat before the first key and after the last. Content files hold
/// {"keys":[{"time":0,"value":1,"inTangent":0,"outTangent":0},...]} with keys in time order.
/// A curve without keys evaluates to 0.
/// </summary>
public sealed class Curve
{
    public Curve() { }

    public Curve(params CurveKey[] keys)
    {
        Keys = new List<CurveKey>(keys);
        SortKeys();
    }

    [JsonPropertyName("keys")]
    public List<CurveKey> Keys { get; set; } = new();

    [JsonIgnore] public int Count => Keys?.Count ?? 0;
    [JsonIgnore] public float FirstKeyTime => Count > 0 ? Keys[0].Time : 0f;
    [JsonIgnore] public float LastKeyTime => Count > 0 ? Keys[^1].Time : 0f;

    /// <summary>Straight segments through the points (each key's slopes follow its neighbours).</summary>
    public static Curve Linear(params (float Time, float Value)[] points)
    {
        var keys = new CurveKey[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float slopeIn = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float slopeOut = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            if (i == 0) slopeIn = slopeOut;
            if (i == points.Length - 1) slopeOut = slopeIn;
            keys[i] = new CurveKey(points[i].Time, points[i].Value, slopeIn, slopeOut);
        }
        return new Curve(keys);
    }

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue) =>
        Linear((startTime, startValue), (endTime, endValue));

    /// <summary>
    /// A smooth curve through the points: an inner key's slope is that of the line between its
    /// neighbours; the end keys take the slope of their segment.
    /// </summary>
    public static Curve Smooth(params (float Time, float Value)[] points)
    {
        var keys = new CurveKey[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float slope;
            if (points.Length < 2) slope = 0f;
            else if (i == 0) slope = Slope(points[0], points[1]);
            else if (i == points.Length - 1) slope = Slope(points[i - 1], points[i]);
            else slope = Slope(points[i - 1], points[i + 1]);
            keys[i] = new CurveKey(points[i].Time, points[i].Value, slope, slope);
        }
        return new Curve(keys);
    }

    /// <summary>Starts and ends flat: a gentle S from one value to the other.</summary>
    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    public static Curve Constant(float value, float startTime = 0f, float endTime = 1f) =>
        new(new CurveKey(startTime, value), new CurveKey(endTime, value));

    static float Slope((float Time, float Value) a, (float Time, float Value) b)
    {
        float dt = b.Time - a.Time;
        return dt != 0f ? (b.Value - a.Value) / dt : 0f;
    }

    /// <summary>Adds a key at its place in time order.</summary>
    public void AddKey(CurveKey key)
    {
        Keys ??= new();
        int i = Keys.Count;
        while (i > 0 && Keys[i - 1].Time > key.Time) i--;
        Keys.Insert(i, key);
    }

    public void AddKey(float time, float value, float inTangent = 0f, float outTangent = 0f) =>
        AddKey(new CurveKey(time, value, inTangent, outTangent));

    public float Evaluate(float time)
    {
        if (Keys is null || Keys.Count == 0) return 0f;
        // A file with keys out of order is put right once rather than evaluated wrongly.
        if (!IsSorted()) SortKeys();
        var keys = Keys;
        if (float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        for (int i = 0; i < keys.Count - 1; i++)
            if (time < keys[i + 1].Time) return Segment(keys[i], keys[i + 1], time);
        return keys[^1].Value;
    }

    static float Segment(CurveKey a, CurveKey b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (!float.IsFinite(a.OutTangent) || !float.IsFinite(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    bool IsSorted()
    {
        for (int i = 1; i < Keys.Count; i++)
            if (Keys[i].Time < Keys[i - 1].Time) return false;
        return true;
    }

    void SortKeys()
    {
        if (IsSorted()) return;
        // Stable, so keys sharing a time keep their written order (a step).
        var sorted = Keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToList();
        Keys = sorted;
    }
}
