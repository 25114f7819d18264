/*
 * Places each text line horizontally within the text's rectangle.
 */
namespace Phalanx.Engine.Ui;

public enum UiTextAlign { Left = 0, Center = 1, Right = 2 }
