using System.Numerics;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Ui;

/// <summary>A piece of text placed for drawing (see <see cref="UiText.PlacePieces"/>).</summary>
public readonly record struct PlacedTextPiece(TextPiece Piece, UiRect CanvasRect, UiRect ScreenRect, float PixelFontSize);
