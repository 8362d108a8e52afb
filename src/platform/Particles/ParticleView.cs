using System.Numerics;
using Thornvale.Platform.Rendering;

namespace Thornvale.Platform.Particles;

/// <summary>How one particle looks this frame, for the host to draw.</summary>
public readonly record struct ParticleView(Vector2 Position, Vector2 Size, float Rotation, Color Color, bool FlipX, bool FlipY);
