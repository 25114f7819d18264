/*
 * Wraps one debug action or value in delegates so that a panel can handle every kind through the
 * same object. The static factories pick the kind and box typed getters and setters into object
 * delegates; the private constructor keeps other combinations out. Reads go through the getter
 * each time, so an option holds no copy of the value, and writes from typed text or a toggle end
 * in Set.
 */
using System.Globalization;

/// <summary>One entry of the debug panel: an action (a button) or a value the panel reads and writes.</summary>
public sealed class DebugOption
{
    public enum EKind
    {
        Action,
        Bool,
        Int,
        Float,
        Text,
    }

    /// <summary>
    /// Null for an action option, as is the setter; the invoke delegate is null for each value
    /// kind.
    /// </summary>
    readonly Func<object?>? m_Get;
    readonly Action<object?>? m_Set;
    readonly Action? m_Invoke;

    public string Name { get; }
    public string Category { get; }
    public EKind Kind { get; }

    DebugOption(string name, string category, EKind kind, Func<object?>? get, Action<object?>? set, Action? invoke)
    {
        Name = name;
        Category = category;
        Kind = kind;
        m_Get = get;
        m_Set = set;
        m_Invoke = invoke;
    }

    public static DebugOption Action(string name, string category, Action invoke) => new(name, category, EKind.Action, null, null, invoke);

    /// <summary>
    /// The setter converts with the invariant culture, so a boxed value of another type is accepted
    /// if Convert can turn it into a bool; null becomes false.
    /// </summary>
    public static DebugOption Bool(string name, string category, Func<bool> get, Action<bool> set) =>
        new(name, category, EKind.Bool, () => get(), v => set(Convert.ToBoolean(v, CultureInfo.InvariantCulture)), null);

    public static DebugOption Int(string name, string category, Func<int> get, Action<int> set) =>
        new(name, category, EKind.Int, () => get(), v => set(Convert.ToInt32(v, CultureInfo.InvariantCulture)), null);

    public static DebugOption Float(string name, string category, Func<float> get, Action<float> set) =>
        new(name, category, EKind.Float, () => get(), v => set(Convert.ToSingle(v, CultureInfo.InvariantCulture)), null);

    public static DebugOption Text(string name, string category, Func<string> get, Action<string> set) =>
        new(name, category, EKind.Text, () => get(), v => set(v?.ToString() ?? ""), null);

    public object? Value => m_Get?.Invoke();

    /// <summary>The value as the panel shows it.</summary>
    public string Display => Value switch
    {
        null => "",
        float f => f.ToString("0.00", CultureInfo.InvariantCulture),
        bool b => b ? "on" : "off",
        var v => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>
    /// An action runs its delegate, and a Bool flips: if the getter gives true, false is set. The
    /// cast is sound because a Bool option's getter boxes a bool. On Int, Float and Text options
    /// this does nothing.
    /// </summary>
    public void Invoke()
    {
        if (m_Invoke != null) m_Invoke();
        else if (Kind == EKind.Bool) Set(!(bool)Value!);
    }

    public void Set(object? value) => m_Set?.Invoke(value);

    /// <summary>Sets the value from typed text; false (nothing changed) when the text is not a value of the kind.</summary>
    public bool TrySetText(string text)
    {
        var c = CultureInfo.InvariantCulture;
        // The parse sits in each case's guard, so text that fails it drops to the default and no
        // setter runs. For an Int, "12" is set and "1.5" is refused. For a Float, "1,5" becomes
        // 1.5, but "1,234.5" turns into "1.234.5" and is refused. An action option also ends in
        // the default.
        switch (Kind)
        {
            case EKind.Int when int.TryParse(text, NumberStyles.Integer, c, out int i):
                Set(i);
                return true;
            // A decimal comma is read as the point, whatever the machine's language.
            case EKind.Float when float.TryParse(text.Replace(',', '.'), NumberStyles.Float, c, out float f) && float.IsFinite(f):
                Set(f);
                return true;
            case EKind.Bool when bool.TryParse(text, out bool b):
                Set(b);
                return true;
            case EKind.Text:
                Set(text);
                return true;
            default:
                return false;
        }
    }
}
