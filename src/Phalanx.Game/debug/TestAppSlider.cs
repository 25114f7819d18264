using System.Globalization;

/// <summary>A slider of the tuning panel: its range, its value, and the index it reports with.</summary>
public sealed class TestAppSlider
{
    public int m_Index;
    public float MinValue { get; private set; }
    public float MaxValue { get; private set; }
    public float Value { get; private set; }

    public TestAppSlider(int index, float min, float max)
    {
        m_Index = index;
        SetRange(min, max);
        Middle();
    }

    public string ValueText => Value.ToString("0.00", CultureInfo.InvariantCulture);

    public void SetRange(float min, float max)
    {
        MinValue = min;
        MaxValue = max;
        Value = Math.Clamp(Value, min, max);
    }

    public void Middle() => Value = (MinValue + MaxValue) * 0.5f;

    /// <summary>Sets the value within the range; the clamped value.</summary>
    public float Set(float value) => Value = float.IsFinite(value) ? Math.Clamp(value, MinValue, MaxValue) : Value;
}
