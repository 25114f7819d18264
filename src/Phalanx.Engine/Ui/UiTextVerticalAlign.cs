/*
 * Places the whole block of lines vertically within its rectangle.
 */
namespace Phalanx.Engine.Ui;

public enum UiTextVerticalAlign { Top = 0, Middle = 1, Bottom = 2 }
