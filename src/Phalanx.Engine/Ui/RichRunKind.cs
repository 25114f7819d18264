/*
 * Decides whether layout splits a run into words or places it whole.
 */
using System.Globalization;
using System.Text;
using Phalanx.Engine.Rendering;

namespace Phalanx.Engine.Ui;

public enum RichRunKind { Text = 0, Sprite = 1 }
