using System.Text.Json.Serialization;

namespace Phalanx.Engine.Tweening;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes on either side.</summary>
public struct CurveKey
{
    [JsonInclude, JsonPropertyName("time")] public float Time;
    [JsonInclude, JsonPropertyName("value")] public float Value;

    /// <summary>Slope (value per time) arriving at the key. An infinite slope makes a step.</summary>
    [JsonInclude, JsonPropertyName("inTangent")] public float InTangent;

    /// <summary>Slope (value per time) leaving the key. An infinite slope makes a step.</summary>
    [JsonInclude, JsonPropertyName("outTangent")] public float OutTangent;

    public CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override readonly string ToString() => FormattableString.Invariant($"({Time}, {Value}, in {InTangent}, out {OutTangent})");
}
