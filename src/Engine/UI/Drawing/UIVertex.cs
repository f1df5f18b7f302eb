using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>A vertex of a <see cref="UIDrawKind.Triangles"/> command: screen pixels, texture UV (v down), colour.</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv, Color Color);
