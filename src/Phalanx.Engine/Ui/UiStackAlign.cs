/*
 * Positions used both along and across a stack; Start is the default.
 */
namespace Phalanx.Engine.Ui;

public enum UiStackAlign { Start = 0, Center = 1, End = 2 }
