using System.Text.Json;

/// <summary>A boss battle's castle in a simulated battle: its full health, what was left of it, its garrison at the start.</summary>
public sealed class CastleRecord
{
    public double maxHealth;
    public double health;
    public int garrison;

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("castle");
        w.WriteNumber("maxHealth", Math.Round(maxHealth, 1));
        w.WriteNumber("health", Math.Round(Math.Max(0.0, health), 1));
        w.WriteNumber("garrison", garrison);
        w.WriteEndObject();
    }
}
