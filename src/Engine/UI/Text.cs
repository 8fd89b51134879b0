namespace TripleHeap.Engine;

/// <summary>
/// A text in its rectangle: font size in reference units, colour, 9-way alignment, wrapping, and rich-text bold
/// ("&lt;b&gt;…&lt;/b&gt;") and colour markup, and best fit (the font shrinks, down to a minimum, until the text fits its
/// rectangle). Layout is cached until the text, its settings, its size or the measurer change.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{

    private string text = "";
    private float fontSize = 28f;
    private FontStyle fontStyle;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow;
    private VerticalWrapMode verticalOverflow;
    private bool richText = true;
    private float lineSpacing = 1f;
    private bool bestFit;
    private float minFontSize = 12f;
    private int revision;
    private int parsedRevision = -1;
    private string plain = "";
    private List<TextStyleSpan> spans = [];
    private TextLayout layout = new();
    private TextLayout measureLayout = new();
    private TextLayout fitLayout = new();

    public Text()
    {
        Color = new Color(0.2f, 0.2f, 0.2f);
        RaycastTarget = false;
    }

    /// <summary>Font metrics of every text of the running world; its desktop host installs the real font's.</summary>
    public static ITextMeasurer Measurer
    {
        get => World.Current.Part<ITextMeasurer>();
        set => World.Current.Use(value ?? SimpleTextMeasurer.Instance);
    }

    /// <summary>Installs <paramref name="measurer"/> (none: the simple one) in <paramref name="world"/>, whichever world runs here.</summary>
    public static void UseMeasurer(World world, ITextMeasurer? measurer) => world.Use(measurer ?? SimpleTextMeasurer.Instance);

    /// <summary>The text as written, markup included.</summary>
    public string Value
    {
        get => text;
        set => Set(ref text, value ?? "");
    }

    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, MathF.Max(0f, value));
    }

    /// <summary>Bold makes the whole text bold; markup can make parts bold.</summary>
    public FontStyle FontStyle
    {
        get => fontStyle;
        set => Set(ref fontStyle, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => Set(ref horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => Set(ref verticalOverflow, value);
    }

    /// <summary>Whether markup is read (otherwise it is shown as written).</summary>
    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, MathF.Max(0f, value));
    }

    /// <summary>
    /// When set and the text does not fit its rectangle at <see cref="FontSize"/>, it is laid out at the largest whole size
    /// down to <see cref="MinFontSize"/> at which every line fits; below that it stays at the minimum.
    /// </summary>
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    /// <summary>The smallest size best fit may shrink the text to.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, MathF.Max(0f, value));
    }

    /// <summary>The size the text is laid out at in its current rectangle: <see cref="FontSize"/> unless best fit shrank it.</summary>
    public float AppliedFontSize => LayoutIn(RectTransform.Rect.Size.X, RectTransform.Rect.Size.Y).FontSize;

    /// <summary>Outline drawn around the glyphs, in reference units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The text without markup.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return plain;
        }
    }

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity, wrap: false).Width;

    /// <summary>Height of all lines, wrapped at the current width when wrapping is on.</summary>
    public float PreferredHeight => Measure(RectTransform.Rect.Width, HorizontalOverflow == HorizontalWrapMode.Wrap).Height;

    /// <summary>Number of lines as laid out in the current rectangle.</summary>
    public int LineCount => LayoutIn(RectTransform.Rect.Size.X, RectTransform.Rect.Size.Y).LineCount;

    /// <summary>The layout for a rectangle of this size, reused while nothing changed.</summary>
    internal TextLayout LayoutIn(float width, float height)
    {
        Parse();
        var measurer = Measurer;
        var key = new TextLayoutKey(revision, width, height, measurer);
        if (layout.Key != key)
        {
            var wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
            var size = bestFit ? FittingSize(width, height, wrap) : fontSize;
            layout.Build(plain, spans, SettingsFor(wrap, size), width, height, measurer, place: true);
            layout.Key = key;
        }
        return layout;
    }

    /// <summary>The largest whole size from the font size down to the minimum at which the text fits the rectangle.</summary>
    private float FittingSize(float width, float height, bool wrap)
    {
        if (Fits(fontSize, width, height, wrap))
            return fontSize;
        var low = (int)MathF.Ceiling(MathF.Min(minFontSize, fontSize));
        var high = (int)MathF.Ceiling(fontSize) - 1;
        if (high < low || !Fits(low, width, height, wrap))
            return MathF.Min(minFontSize, fontSize);
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (Fits(mid, width, height, wrap))
                low = mid;
            else
                high = mid - 1;
        }
        return low;
    }

    private bool Fits(float size, float width, float height, bool wrap)
    {
        fitLayout.Build(plain, spans, SettingsFor(wrap, size) with { Truncate = false }, width, float.PositiveInfinity, Measurer, place: false);
        const float slack = 1e-3f;
        return fitLayout.Width <= width + slack && fitLayout.InkHeight <= height + slack;
    }

    protected internal override void OnCloned(Component original)
    {
        spans = [];
        layout = new TextLayout();
        measureLayout = new TextLayout();
        fitLayout = new TextLayout();
        parsedRevision = -1;
    }

    private TextLayout Measure(float width, bool wrap)
    {
        Parse();
        var measurer = Measurer;
        var key = new TextLayoutKey(revision, wrap ? width : float.PositiveInfinity, float.PositiveInfinity, measurer);
        if (measureLayout.Key != key)
        {
            measureLayout.Build(plain, spans, SettingsFor(wrap, fontSize) with { Truncate = false }, key.Width, float.PositiveInfinity, measurer, place: false);
            measureLayout.Key = key;
        }
        return measureLayout;
    }

    private TextLayout.Settings SettingsFor(bool wrap, float size) =>
        new(size, lineSpacing, wrap, verticalOverflow == VerticalWrapMode.Truncate, alignment);

    private void Parse()
    {
        if (parsedRevision == revision)
            return;
        plain = RichTextMarkup.Parse(text, richText, fontStyle == FontStyle.Bold, spans);
        parsedRevision = revision;
    }

    private void Set<T>(ref T field, T newValue)
    {
        if (EqualityComparer<T>.Default.Equals(field, newValue))
            return;
        field = newValue;
        revision++;
    }
}
