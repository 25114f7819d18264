using Phalanx.Engine.Input;
using Phalanx.Engine.Ui;

namespace Phalanx.Engine;

public static partial class Platform
{
    /// <summary>The UI canvas; follows the loop and is rebuilt empty on every reset.</summary>
    public static UiCanvas Ui => Current.Ui;

    /// <summary>Pointer and keys; they reach the UI before the world.</summary>
    public static InputSystem Input => Current.Input;

    static void ResetUi()
    {
        var session = Current;
        session.Ui = new UiCanvas(session.Loop);
        session.Input = new InputSystem(session.Loop, session.Ui);
    }
}
