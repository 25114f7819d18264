/*
 * Holds the figures of one simulated battle in public fields and turns them into a single
 * unindented JSON object. ToJson writes the fields in a fixed order and passes its open writer to
 * CastleRecord and CampaignRecord, which add their own named objects. Summary reads a list of
 * these records and builds a separate object, marked by a true "summary" property, with totals
 * over them. Both build their text in memory and return it without a line break, so separating the
 * lines is left to the caller.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>One battle of a simulation, written as one JSON line.</summary>
public sealed class BattleRecord
{
    public int level;
    public string cohort = "";
    public string mode = "";
    public int precision;
    /// <summary>
    /// Summary compares this text with the name of ResultState.Success; any other value, the empty
    /// default included, counts as a loss.
    /// </summary>
    public string result = "";
    public int playerUnits;
    public int opponentUnits;
    public int playerLeft;
    public int opponentLeft;
    public int score;
    public int multiplier;
    public int credited;
    public int coins;
    public double gameSeconds;
    public double wallSeconds;
    public string formation = "";
    public List<(EUnitType Type, int Level)> opponent = new();
    public List<ScriptedPlayer.Purchase> purchases = new();
    /// <summary>The player's groups and soldiers when the battle starts.</summary>
    public int armyGroups;
    public int armySoldiers;
    /// <summary>The battle's place in its campaign; none outside the campaign.</summary>
    public CampaignRecord? campaign;
    /// <summary>What the shop asked for a soldier when the menu turn began.</summary>
    public int soldierPrice;
    /// <summary>The daily reward step granted at this level's build, or null.</summary>
    public int? daily;
    /// <summary>Offline coins collected before this battle.</summary>
    public int offline;
    /// <summary>
    /// Holds the enum member's name, so renaming that member changes the written text.
    /// </summary>
    public string era = nameof(EEra.Medieval);
    /// <summary>The game's strength estimate (health times damage per second, summed) of each army as the battle starts.</summary>
    public double playerStrength;
    public double opponentStrength;
    /// <summary>A boss level, its castle (none off boss levels), and whether a prisoner cage stood in the battle.</summary>
    public bool boss;
    public CastleRecord? castle;
    public bool cage;

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this block has to end, flushing it into the stream,
        // before the bytes are read below.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("level", level);
            w.WriteString("cohort", cohort);
            w.WriteString("mode", mode);
            w.WriteNumber("precision", precision);
            w.WriteString("result", result);
            w.WriteNumber("playerUnits", playerUnits);
            w.WriteNumber("opponentUnits", opponentUnits);
            w.WriteNumber("playerLeft", playerLeft);
            w.WriteNumber("opponentLeft", opponentLeft);
            w.WriteNumber("score", score);
            w.WriteNumber("multiplier", multiplier);
            w.WriteNumber("credited", credited);
            w.WriteNumber("coins", coins);
            // Rounding applies only to the output, e.g. 12.34567 becomes 12.346; the field keeps
            // its full value. The writer throws on NaN or infinity, so the doubles must be finite.
            w.WriteNumber("gameSeconds", Math.Round(gameSeconds, 3));
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 4));
            w.WriteString("formation", formation);
            w.WriteStartArray("opponent");
            // Each unit becomes a two-element array, type name then level, so readers depend on
            // position here.
            foreach (var (type, unitLevel) in opponent)
            {
                w.WriteStartArray();
                w.WriteStringValue(type.ToString());
                w.WriteNumberValue(unitLevel);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteStartArray("purchases");
            foreach (var purchase in purchases)
            {
                w.WriteStartObject();
                w.WriteString("kind", purchase.Kind.ToString());
                w.WriteNumber("price", purchase.Price);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("armySize");
            w.WriteNumber("groups", armyGroups);
            w.WriteNumber("soldiers", armySoldiers);
            w.WriteEndObject();
            w.WriteNumber("soldierPrice", soldierPrice);
            w.WriteNumber("playerStrength", Math.Round(playerStrength, 1));
            w.WriteNumber("opponentStrength", Math.Round(opponentStrength, 1));
            // Null and 0 stay distinct: a step of 0 is written as a number.
            if (daily is int step) w.WriteNumber("daily", step);
            else w.WriteNull("daily");
            w.WriteNumber("offline", offline);
            w.WriteString("era", era);
            w.WriteBoolean("boss", boss);
            // Write supplies the "castle" property name itself, so the null branch must use the
            // same name to keep the key present.
            if (castle != null) castle.Write(w);
            else w.WriteNull("castle");
            w.WriteBoolean("cage", cage);
            // Unlike the castle, a missing campaign leaves its key out altogether.
            campaign?.Write(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The wall time comes from the caller and is not summed from the records, while the game time
    /// is.
    /// </summary>
    public static string Summary(IReadOnlyList<BattleRecord> battles, int finalLevel, double wallSeconds)
    {
        int wins = battles.Count(b => b.result == nameof(ResultState.Success));
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteBoolean("summary", true);
            w.WriteNumber("battles", battles.Count);
            w.WriteNumber("wins", wins);
            w.WriteNumber("losses", battles.Count - wins);
            w.WriteNumber("finalLevel", finalLevel);
            w.WriteNumber("gameSeconds", Math.Round(battles.Sum(b => b.gameSeconds), 3));
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
            // With no battles the division would give NaN or infinity, which the writer rejects,
            // so 0 is written; 10 seconds over 4 battles gives 2.5.
            w.WriteNumber("wallSecondsPerBattle", battles.Count > 0 ? Math.Round(wallSeconds / battles.Count, 4) : 0);
            // One letter per battle in list order: success, failure, success gives "WLW".
            w.WriteString("pattern", string.Concat(battles.Select(b => b.result == nameof(ResultState.Success) ? 'W' : 'L')));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public override string ToString() => ToJson();
}
