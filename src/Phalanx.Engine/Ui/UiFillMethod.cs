/*
 * Chooses how a partly shown image is cut; None shows it whole.
 */
namespace Phalanx.Engine.Ui;

public enum UiFillMethod { None = 0, Horizontal = 1, Vertical = 2, Radial = 3 }
