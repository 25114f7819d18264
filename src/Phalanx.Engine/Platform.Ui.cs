using Phalanx.Engine.Input;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

namespace Phalanx.Engine;

public static partial class Platform
{
    static UiCanvas? s_Ui;
    static InputSystem? s_Input;
    static GameLoop? s_UiLoop;

    /// <summary>The UI canvas of the current loop (a new loop, after <see cref="ResetCore"/>, gets a new one).</summary>
    public static UiCanvas Ui
    {
        get
        {
            EnsureUi();
            return s_Ui!;
        }
    }

    /// <summary>Pointer and keys of the current loop; they reach the UI before the world.</summary>
    public static InputSystem Input
    {
        get
        {
            EnsureUi();
            return s_Input!;
        }
    }

    // Bound to the loop rather than reset by hand, so replacing the loop is the only reset needed.
    static void EnsureUi()
    {
        var loop = Loop;
        if (s_Ui != null && ReferenceEquals(s_UiLoop, loop)) return;
        s_UiLoop = loop;
        s_Ui = new UiCanvas(loop);
        s_Input = new InputSystem(loop, s_Ui);
    }
}
