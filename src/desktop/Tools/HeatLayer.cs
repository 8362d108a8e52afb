using System.Numerics;

namespace Thornvale.Desktop.Tools;

/// <summary>Positions to glow in one colour on a <see cref="Heatmap"/>.</summary>
public sealed record HeatLayer(IReadOnlyList<Vector2> Positions, (int R, int G, int B) Colour);
