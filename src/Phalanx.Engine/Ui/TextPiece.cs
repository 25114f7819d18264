using System.Numerics;

namespace Phalanx.Engine.Ui;

/// <summary>A part of a line drawn in one style: text or one sprite, at an x from the line's start.</summary>
public readonly record struct TextPiece(RichRun Run, string Text, float X, float Width, float FontSize);
