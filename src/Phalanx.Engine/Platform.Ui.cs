using Phalanx.Engine.Input;
using Phalanx.Engine.Ui;

namespace Phalanx.Engine;

public static partial class Platform
{
    /// <summary>The UI canvas; follows the loop and is rebuilt empty on every reset.</summary>
    public static UiCanvas Ui { get; private set; } = null!;

    /// <summary>Pointer and keys; they reach the UI before the world.</summary>
    public static InputSystem Input { get; private set; } = null!;

    static void ResetUi()
    {
        Ui = new UiCanvas(Loop);
        Input = new InputSystem(Loop, Ui);
    }
}
