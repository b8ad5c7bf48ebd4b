using System.Numerics;

namespace Haulpark.Engine.Ui;

/// <summary>An axis-aligned rectangle, origin top-left, Y growing downwards like the screen.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, MathF.Max(0f, max.X - min.X), MathF.Max(0f, max.Y - min.Y));

    /// <summary>Inclusive at the top-left edge, exclusive at the bottom-right, so neighbours never both claim a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    public RectF Scaled(float k) => new(X * k, Y * k, Width * k, Height * k);

    /// <summary>Shrinks by <paramref name="d"/> on every side (grows when negative); never below zero size.</summary>
    public RectF Inset(float d) => new(X + d, Y + d, MathF.Max(0f, Width - (2 * d)), MathF.Max(0f, Height - (2 * d)));

    public RectF Offset(Vector2 d) => this with { X = X + d.X, Y = Y + d.Y };
}
