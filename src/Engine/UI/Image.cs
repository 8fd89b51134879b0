namespace TripleHeap.Engine;

/// <summary>A picture (a sprite, or a plain tinted rectangle without one): simple, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float fillAmount = 1f;
    private int fillOrigin;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Shown part of a filled picture, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where filling starts; see <see cref="FillMethod"/> (a linear fill treats any value above 0 as 1).</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = Math.Clamp(value, 0, 3);
    }

    /// <summary>Direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>A simple picture keeps the sprite's aspect, fitted and centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// A simple picture that also covers the rest of the window: copies of it, mirrored edge against edge, fill what lies
    /// beyond its rectangle, so a backdrop of the letterboxed frame reaches every window edge while the frame stays put.
    /// </summary>
    public bool FillsWindow { get; set; }

    /// <summary>Scales the nine-slice borders (sprite pixels are reference units at 1).</summary>
    public float BorderScale { get; set; } = 1f;

    public float PreferredWidth => Sprite?.Width ?? 0f;

    public float PreferredHeight => Sprite?.Height ?? 0f;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null)
            return;
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Sprite.Width);
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, Sprite.Height);
    }
}
