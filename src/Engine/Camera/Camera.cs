using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>A perspective (or orthographic) camera looking along its object's +Z, with +Y up.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 1f;

    public float FarClip { get; set; } = 5000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Whether <see cref="Main"/> may answer this camera.</summary>
    public bool IsMainCamera { get; set; } = true;

    /// <summary>Draw order among cameras (lower first).</summary>
    public float Depth { get; set; }

    /// <summary>The first active, enabled main camera of the world.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in World.Current.Cameras)
            {
                if (c.IsMainCamera && c.IsActiveAndEnabled)
                    return c;
            }
            return null;
        }
    }

    /// <summary>
    /// When set, the camera draws into the window's letterboxed frame of this shape (the frame a canvas of the same reference
    /// size fills) instead of the whole window, so the 3D world and the widgets keep their places at every window shape.
    /// </summary>
    public Vector2? ReferenceResolution { get; set; }

    /// <summary>Where the camera draws in the window, in pixels (origin top-left).</summary>
    public Rect PixelRect => ReferenceResolution is { } reference
        ? Screen.FitFrame(reference)
        : new Rect(0f, 0f, Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    public float Aspect
    {
        get
        {
            var rect = PixelRect;
            return rect.Width / rect.Height;
        }
    }

    /// <summary>World to view space in the OpenGL convention (view along -Z): the camera's inverse pose with Z flipped.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Right-handed projection for <see cref="ViewMatrix"/> (depth 0..1).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographic(2f * OrthographicSize * Aspect, 2f * OrthographicSize, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);

    /// <summary>How many world units one window pixel spans at <paramref name="distance"/> in front of the camera.</summary>
    public float WorldUnitsPerPixel(float distance) => Orthographic
        ? 2f * OrthographicSize / PixelRect.Height
        : 2f * MathF.Max(0f, distance) * MathF.Tan(FieldOfView * MathF.PI / 360f) / PixelRect.Height;

    /// <summary>The ray from the camera through a screen point (pixels, origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var (nx, ny) = ToNormalised(screenPoint);
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            var offset = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0f);
            return new Ray(Transform.Position + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = Vector3.Normalize(new Vector3(nx * tan * Aspect, ny * tan, 1f));
        return new Ray(Transform.Position, Vector3.Transform(local, rotation));
    }

    /// <summary>Screen pixels (origin top-left) of a world point; Z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * Aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X / (z * tan * Aspect);
            ny = local.Y / (z * tan);
        }
        var rect = PixelRect;
        return new Vector3(rect.X + ((nx + 1f) * 0.5f * rect.Width), rect.Y + ((1f - ny) * 0.5f * rect.Height), local.Z);
    }

    internal override void OnAttachedToLiveScene()
    {
        if (!LiveWorld!.Cameras.Contains(this))
            LiveWorld.Cameras.Add(this);
    }

    internal override void OnRemovedFromLiveScene() => LiveWorld?.Cameras.Remove(this);

    private (float X, float Y) ToNormalised(Vector2 p)
    {
        var rect = PixelRect;
        return ((2f * (p.X - rect.X) / rect.Width) - 1f, 1f - (2f * (p.Y - rect.Y) / rect.Height));
    }
}
