namespace TripleHeap.Engine;

/// <summary>A widget that draws something in its rectangle: a picture or a text.</summary>
public abstract class Graphic : Behaviour, IRequiresRectTransform
{
    /// <summary>Tint (pictures) or colour (texts); its alpha is the opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic (and goes to the nearest handler above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The tint of the button or toggle state shown on this graphic, on top of <see cref="Color"/>.</summary>
    internal Color StateTint { get; set; } = Color.White;

    internal override void OnAttachedToLiveScene() => _ = RectTransform;
}
