using Phalanx.Engine.Input;

namespace Phalanx.Engine.Ui;

/// <summary>
/// Drives the UI by name, as a player would: for tests, the simulator's scripted player and
/// screenshots. Every refusal comes with the reason (missing, hidden, not interactable, covered).
/// </summary>
public sealed class UiTestDriver
{
    readonly UiCanvas m_Canvas;
    readonly InputSystem? m_Input;

    public UiTestDriver(UiCanvas canvas, InputSystem? input = null)
    {
        m_Canvas = canvas;
        m_Input = input;
    }

    /// <summary>A driver on the platform's canvas and input.</summary>
    public static UiTestDriver ForPlatform() => new(Platform.Ui, Platform.Input);

    /// <summary>Why the last press failed; empty after a success.</summary>
    public string LastFailure { get; private set; } = "";

    /// <summary>Presses the button with that name (the first shown one when several share it).</summary>
    public bool PressButton(string name) => PressButton(name, out _);

    public bool PressButton(string name, out string reason)
    {
        var button = FindButton(name, out reason);
        bool pressed = button != null && button.TryPress(out reason);
        LastFailure = pressed ? "" : reason;
        return pressed;
    }

    /// <summary>Taps the centre of the named button through the input system (two frames); true when it was clicked.</summary>
    public bool TapButton(string name, out string reason)
    {
        var button = FindButton(name, out reason);
        if (button == null || !button.CanBePressed(out reason))
        {
            LastFailure = reason;
            return false;
        }
        if (m_Input == null)
        {
            LastFailure = reason = "No input system to tap with.";
            return false;
        }
        bool clicked = false;
        void OnClicked() => clicked = true;
        button.Clicked += OnClicked;
        try { m_Input.Tap(button.ScreenRect.Center); }
        finally { button.Clicked -= OnClicked; }
        reason = clicked ? "" : $"Tapping '{name}' did not click it.";
        LastFailure = reason;
        return clicked;
    }

    /// <summary>True when an element of that name is shown and not fully transparent.</summary>
    public bool IsShown(string name)
    {
        foreach (var e in m_Canvas.FindAll<UiElement>(name))
            if (e.IsShown && e.EffectiveAlpha > 0f) return true;
        return false;
    }

    /// <summary>The stored text (tags included) of the first text of that name, or null.</summary>
    public string? TextOf(string name) => m_Canvas.Find<UiText>(name)?.Text;

    /// <summary>Names of the buttons a press would reach right now (for scripted players and failure messages).</summary>
    public List<string> PressableButtons()
    {
        var names = new List<string>();
        foreach (var b in m_Canvas.FindAll<UiButton>())
            if (b.CanBePressed(out _)) names.Add(b.Name);
        return names;
    }

    UiButton? FindButton(string name, out string reason)
    {
        var all = m_Canvas.FindAll<UiButton>(name);
        if (all.Count == 0)
        {
            reason = m_Canvas.Find(name) is { } other ? $"'{name}' is a {other.GetType().Name}, not a button." : $"No UI element is named '{name}'.";
            return null;
        }
        reason = "";
        foreach (var b in all)
            if (b.IsShown) return b;
        return all[0];
    }
}
