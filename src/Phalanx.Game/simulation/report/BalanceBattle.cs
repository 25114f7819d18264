/*
 * Turns one line of simulator output into the figures the report classes compute with. TryParse is
 * the only parsing entry: it parses the JSON, totals the purchases, collects the opponent's type
 * names and reads the rest through Text, Int and Number. Those helpers give a missing or wrongly
 * typed field an empty or zero default, while a malformed value that reaches a direct read
 * discards the whole line as null.
 */
using System.Text.Json;

/// <summary>The figures of one simulated battle the balance report reads, taken from its JSON line.</summary>
public sealed record BalanceBattle
{
    public int Level { get; init; }
    public bool Won { get; init; }
    /// <summary>Coins the level end credited.</summary>
    public int Credited { get; init; }
    /// <summary>What a soldier cost when the menu turn began.</summary>
    public int SoldierPrice { get; init; }
    /// <summary>Coins paid in the menu turn before the battle.</summary>
    public int Spent { get; init; }
    public int Purchases { get; init; }
    public double GameSeconds { get; init; }
    public string Formation { get; init; } = "";
    public IReadOnlyList<string> OpponentTypes { get; init; } = Array.Empty<string>();
    public double PlayerStrength { get; init; }
    public double OpponentStrength { get; init; }

    /// <summary>A battle line of the simulator, or null for the summary line and anything that is not a battle.</summary>
    public static BalanceBattle? TryParse(string line)
    {
        // The brace must be the very first character, so an indented JSON line is rejected too;
        // this also spares other output the cost of a parse exception.
        if (string.IsNullOrWhiteSpace(line) || line[0] != '{') return null;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // The presence of "level" is what marks a line as a battle.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("level", out var level)) return null;
            int spent = 0, purchases = 0;
            if (root.TryGetProperty("purchases", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var p in list.EnumerateArray())
                {
                    // A purchase without a price still counts but adds nothing to the sum: prices
                    // 30 and 45 plus one unpriced entry give 3 purchases and 75 spent.
                    purchases++;
                    if (p.TryGetProperty("price", out var price)) spent += price.GetInt32();
                }
            var types = new List<string>();
            // Each unit is an array whose first element is the type name. Repeated types stay in
            // the list; OpponentVariety removes duplicates when it counts.
            if (root.TryGetProperty("opponent", out var opponent) && opponent.ValueKind == JsonValueKind.Array)
                foreach (var unit in opponent.EnumerateArray())
                    if (unit.ValueKind == JsonValueKind.Array && unit.GetArrayLength() > 0) types.Add(unit[0].GetString() ?? "");
            return new BalanceBattle
            {
                Level = level.GetInt32(),
                Won = Text(root, "result") == nameof(ResultState.Success),
                Credited = Int(root, "credited"),
                SoldierPrice = Int(root, "soldierPrice"),
                Spent = spent,
                Purchases = purchases,
                GameSeconds = Number(root, "gameSeconds"),
                Formation = Text(root, "formation"),
                OpponentTypes = types,
                PlayerStrength = Number(root, "playerStrength"),
                OpponentStrength = Number(root, "opponentStrength"),
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Reached for broken JSON, a level that is not a number, or a number such as 12.5
            // where an integer is read.
            return null;
        }
    }

    static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>
    /// Zero stands for absent as well as for a real 0, so readers of these figures cannot tell the
    /// two apart.
    /// </summary>
    static int Int(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;

    static double Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : 0;
}
