using System.Numerics;
using System.Runtime.CompilerServices;
using TripleHeap.Engine;

namespace TripleHeap.Content.Pictures;

/// <summary>What fills a shape: a colour for every point, premultiplied by its alpha.</summary>
public abstract class Paint
{
    public abstract Vector4 At(Vector2 p);

    /// <summary>The colours of a whole row at height <paramref name="y"/>, pixel centres from x = 0.5; paints that can do it faster say so.</summary>
    public virtual void Row(float y, Span<Vector4> output)
    {
        for (var x = 0; x < output.Length; x++)
            output[x] = At(new Vector2(x + 0.5f, y));
    }

    public static implicit operator Paint(Color color) => new SolidPaint(color);
}

public sealed class SolidPaint(Color color) : Paint
{
    private readonly Vector4 value = color.Premultiplied();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(Vector2 p) => value;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Row(float y, Span<Vector4> output) => output.Fill(value);
}
