/*
 * Turns the physics benchmark's arguments into army sizes and a length in seconds, starting from
 * defaults and stopping at the first argument it can't use.
 */
using System.Globalization;

namespace Phalanx.Bench;

/// <summary>Options of the physics benchmark: army sizes and battle length.</summary>
sealed class PhysicsBenchOptions
{
    public int Player { get; private set; } = 600;
    public int Opponent { get; private set; } = 300;
    public float Seconds { get; private set; } = 60f;

    /// <summary>
    /// Exactly one of the result and error is null on return. Arguments are read in pairs of name
    /// and value, so a name at the end without a value is an error.
    /// </summary>
    public static PhysicsBenchOptions? Parse(ReadOnlySpan<string> args, out string? error)
    {
        var options = new PhysicsBenchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (i + 1 >= args.Length)
            {
                error = $"option '{name}' needs a value";
                return null;
            }
            string value = args[++i];
            switch (name)
            {
                // A value that fails its guard falls through to the case below that names all the
                // options, so a bad value gets a different message from an unknown name. That case
                // must stay after the guarded ones.
                case "--player" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p > 0:
                    options.Player = p;
                    break;
                case "--opponent" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int o) && o > 0:
                    options.Opponent = o;
                    break;
                case "--seconds" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f && s < 1e6f:
                    options.Seconds = s;
                    break;
                case "--player" or "--opponent" or "--seconds":
                    error = $"option '{name}' needs a positive number, not '{value}'";
                    return null;
                default:
                    error = $"unknown option '{name}'";
                    return null;
            }
        }
        return options;
    }
}
