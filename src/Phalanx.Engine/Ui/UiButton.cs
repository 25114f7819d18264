using System.Numerics;
using Phalanx.Engine.Input;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Ui;

/// <summary>
/// A button: <see cref="Clicked"/> is raised when the pointer is released over it after having
/// been pressed over it, while the button is interactable (itself and every group above it) and
/// not covered by another element that catches the pointer. A pointer on one of its children
/// (an icon, a label) counts as a pointer on the button.
/// </summary>
public class UiButton : UiImage
{
    public UiButton(string name = "") : base(name) { }

    public event Action? Clicked;

    /// <summary>The pointer went down on the button (a timing answers to the press; a click still needs the release).</summary>
    public event Action? PressedDown;

    /// <summary>
    /// The key that presses the button, as a tap would, while a tap could reach it (see
    /// <see cref="UiCanvas.PressShortcut"/>): Esc for the button that closes a popup (its OK,
    /// close or "no"; a sheet that needs an answer has none), Space for the menu's play button.
    /// </summary>
    public Key Shortcut { get; set; }

    /// <summary>Scale applied while the pointer holds the button down over it.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Multiplies the colour while the button is not interactable.</summary>
    public Color4 DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>The pointer went down on this button and has not been released yet.</summary>
    public bool IsHeld { get; private set; }

    internal void SetHeld(bool held)
    {
        if (IsHeld == held) return;
        IsHeld = held;
        InvalidateLayout();
    }

    protected override Vector2 EffectiveScale => IsHeld && IsPointerOver ? LocalScale * PressedScale : LocalScale;

    public override Color4 DrawColor => IsInteractableInHierarchy ? base.DrawColor : base.DrawColor * DisabledTint;

    /// <summary>Presses the button as a tap on its centre would (tests, scripted players).</summary>
    public bool Press() => TryPress(out _);

    /// <summary>Like <see cref="Press"/>, with the reason when nothing happened.</summary>
    public bool TryPress(out string reason)
    {
        if (!CanBePressed(out reason)) return false;
        RaiseClicked();
        return true;
    }

    /// <summary>Why a tap on the centre would not press the button, or true when it would.</summary>
    public bool CanBePressed(out string reason)
    {
        var canvas = Canvas;
        if (canvas == null) { reason = $"'{Name}' is not on the canvas."; return false; }
        if (!IsShown) { reason = $"'{Name}' is hidden."; return false; }
        if (!BlocksRaycastsInHierarchy) { reason = $"'{Name}' lets the pointer through (its group does not block)."; return false; }
        if (!IsInteractableInHierarchy) { reason = $"'{Name}' is not interactable."; return false; }
        var center = canvas.CanvasToScreen(CanvasRect.Center);
        var hit = canvas.HitTest(center);
        var button = UiCanvas.ButtonOf(hit);
        if (!ReferenceEquals(button, this))
        {
            reason = hit == null ? $"'{Name}' does not catch the pointer at its centre." : $"'{Name}' is covered by '{hit.Name}'.";
            return false;
        }
        reason = "";
        return true;
    }

    internal void RaiseClicked() => Raise(Clicked, "clicked");

    internal void RaisePressedDown() => Raise(PressedDown, "pressed down");
}
