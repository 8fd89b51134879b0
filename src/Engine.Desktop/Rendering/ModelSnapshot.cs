using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleHeap.Engine.Desktop;

/// <summary>
/// Renders a model (a template or any hierarchy) to a small square picture with a clear background, from a three-quarter
/// view a little above, framed by its bounds. Drawn at twice the size and averaged down so edges come out smooth.
/// </summary>
internal sealed class ModelSnapshot : IDisposable
{
    private const int Supersample = 2;
    private const float FieldOfView = 22f;
    private const float PitchDegrees = 24f;

    /// <summary>Share of the half-view left free around the model.</summary>
    private const float Margin = 0.06f;
    private readonly WorldRenderer renderer;
    private readonly RenderTexture2D target;

    public ModelSnapshot(WorldRenderer renderer, int size)
    {
        this.renderer = renderer;
        Size = size;
        target = RL.LoadRenderTexture(size * Supersample, size * Supersample);
        if (!RL.IsRenderTextureValid(target))
            throw new InvalidOperationException("an off-screen picture could not be made");
    }

    public int Size { get; }

    /// <summary>Pixels of the picture (rows from the top), or null when the hierarchy has nothing to draw.</summary>
    public Color32[]? Render(GameObject model, Quaternion turn)
    {
        var root = model.Transform;
        var placement = Matrix4x4.CreateScale(root.LocalScale) * Matrix4x4.CreateFromQuaternion(Quaternion.Concatenate(root.LocalRotation, turn));
        if (WorldRenderer.BoundsOf(model, placement) is not { } bounds)
            return null;
        // Look a little down on the model and back off until every corner of its box fits the view, with a small margin.
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, PitchDegrees * MathF.PI / 180f);
        var forward = Vector3.Transform(Vector3.UnitZ, pitch);
        var right = Vector3.Transform(Vector3.UnitX, pitch);
        var up = Vector3.Transform(Vector3.UnitY, pitch);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f) * (1f - Margin);
        var distance = 0f;
        var depth = 0f;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * bounds.Extents;
            var z = Vector3.Dot(corner, forward);
            distance = MathF.Max(distance, MathF.Max(MathF.Abs(Vector3.Dot(corner, right)), MathF.Abs(Vector3.Dot(corner, up))) / tan - z);
            depth = MathF.Max(depth, MathF.Abs(z));
        }
        var eye = bounds.Center - (forward * distance);
        var pose = Matrix4x4.CreateFromQuaternion(pitch) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(pose, out var view);
        view *= Matrix4x4.CreateScale(1f, 1f, -1f);
        var near = MathF.Max(distance - (depth * 1.5f), distance * 0.01f);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, 1f, near, distance + (depth * 1.5f));

        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        renderer.DrawPlaced(model, placement, view * projection, eye);
        RL.EndTextureMode();
        return ReadBack();
    }

    private unsafe Color32[] ReadBack()
    {
        var image = RL.LoadImageFromTexture(target.Texture);
        try
        {
            var big = Size * Supersample;
            var source = new ReadOnlySpan<Color32>(image.Data, big * big);
            var result = new Color32[Size * Size];
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    // Render targets come out bottom row first: read rows flipped. Average with alpha weights.
                    float r = 0, g = 0, b = 0, a = 0;
                    for (var sy = 0; sy < Supersample; sy++)
                    {
                        var row = big - 1 - ((y * Supersample) + sy);
                        for (var sx = 0; sx < Supersample; sx++)
                        {
                            var p = source[(row * big) + (x * Supersample) + sx];
                            var w = p.A / 255f;
                            r += p.R * w;
                            g += p.G * w;
                            b += p.B * w;
                            a += w;
                        }
                    }
                    var n = Supersample * Supersample;
                    result[(y * Size) + x] = a <= 0f
                        ? default
                        : new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)MathF.Round(a / n * 255f));
                }
            }
            return result;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose() => RL.UnloadRenderTexture(target);
}
