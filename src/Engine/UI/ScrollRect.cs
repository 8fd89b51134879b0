using System.Numerics;

namespace TripleHeap.Engine;

/// <summary>
/// Scrolls a content widget inside a viewport (its own rectangle unless <see cref="Viewport"/> is set) by dragging and by
/// the mouse wheel, with inertia after a throw and an elastic or clamped stop at the ends. Positions are normalised: 0 is
/// the bottom (or left) end, 1 the top (or right). <see cref="OnValueChanged"/> reports the position once a frame in which
/// the content moved or changed size. Put a <see cref="RectMask"/> on the viewport to clip the content.
/// Game lists may derive from it; a subclass that overrides <see cref="LateUpdate"/> or <see cref="OnDisable"/> calls the base.
/// </summary>
public class ScrollRect : MonoBehaviour, IRequiresRectTransform, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Rect viewBounds;
    private Rect contentBounds;
    private Vector2 velocity;
    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private bool hasPrevious;
    private Vector2 previousPosition;
    private Rect previousViewBounds;
    private Rect previousContentBounds;

    /// <summary>The widget that moves; a child of the viewport whose pivot is at the end the list starts from.</summary>
    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Time in seconds the elastic spring takes to pull the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the throw speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units the content moves per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Speed of the content in reference units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnPointerDown(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null)
            return;
        UpdateBounds();
        pointerStart = ViewportPoint(eventData.PressPosition);
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null)
            return;
        UpdateBounds();
        var position = contentStart + (ViewportPoint(eventData.Position) - pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <summary>Wheel up shows what lies above. The wheel never pulls the content past its ends (unless unrestricted).</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null)
            return;
        UpdateBounds();
        var step = -eventData.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, step) : new Vector2(step, 0f);
        var position = Content.AnchoredPosition + delta;
        if (MovementType != ScrollMovement.Unrestricted)
            position += CalculateOffset(position - Content.AnchoredPosition);
        velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    /// <summary>How far the content's top edge lies above the viewport's top edge (positive once scrolled down).</summary>
    internal float ContentTopOffset()
    {
        UpdateBounds();
        return ContentRectInViewport().YMax - viewBounds.YMax;
    }

    internal Rect ViewBounds
    {
        get
        {
            UpdateBounds();
            return viewBounds;
        }
    }

    /// <summary>Moves the content by this much in the viewport (enabled axes only).</summary>
    internal void MoveContent(Vector2 delta)
    {
        if (Content != null)
            SetContentPosition(Content.AnchoredPosition + delta);
    }

    protected override void LateUpdate()
    {
        if (Content == null)
            return;
        UpdateBounds();
        var dt = Time.DeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!AxisEnabled(axis))
                {
                    velocity = Set(velocity, axis, 0f);
                    continue;
                }
                var v = Get(velocity, axis);
                var p = Get(position, axis);
                var o = Get(offset, axis);
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                velocity = Set(velocity, axis, v);
                position = Set(position, axis, p);
            }
            if (MovementType == ScrollMovement.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0f && hasPrevious)
            velocity = Vector2.Lerp(velocity, (Content.AnchoredPosition - previousPosition) / dt, MathF.Min(1f, dt * 10f));

        var changed = !hasPrevious || viewBounds != previousViewBounds || contentBounds != previousContentBounds || Content.AnchoredPosition != previousPosition;
        if (changed && hasPrevious)
            OnValueChanged.Invoke(NormalizedPosition);
        hasPrevious = true;
        previousPosition = Content.AnchoredPosition;
        previousViewBounds = viewBounds;
        previousContentBounds = contentBounds;
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnCloned(Component original) => OnValueChanged = new UiEvent<Vector2>();

    private RectTransform ViewRect => Viewport ?? RectTransform;

    private bool AxisEnabled(int axis) => axis == 0 ? Horizontal : Vertical;

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        var hidden = axis == 0 ? contentBounds.Width - viewBounds.Width : contentBounds.Height - viewBounds.Height;
        if (hidden <= 1e-3f)
            return axis == 0 ? 0f : 1f;
        return axis == 0
            ? (viewBounds.XMin - contentBounds.XMin) / hidden
            : (viewBounds.YMin - contentBounds.YMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null)
            return;
        UpdateBounds();
        var hidden = axis == 0 ? contentBounds.Width - viewBounds.Width : contentBounds.Height - viewBounds.Height;
        if (hidden <= 1e-3f)
            return;
        var delta = axis == 0
            ? viewBounds.XMin - (value * hidden) - contentBounds.XMin
            : viewBounds.YMin - (value * hidden) - contentBounds.YMin;
        var position = Content.AnchoredPosition;
        Content.AnchoredPosition = Set(position, axis, Get(position, axis) + delta);
        UpdateBounds();
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;
        if (position == current)
            return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>
    /// The viewport's and the content's rectangles in viewport space; content smaller than the viewport counts as
    /// viewport-sized, grown away from its pivot, so a short list stays at its start.
    /// </summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (Content == null)
        {
            contentBounds = viewBounds;
            return;
        }
        UiLayout.Rebuild(Content);
        var raw = ContentRectInViewport();
        var pivot = Content.Pivot;
        var min = raw.Min;
        var size = raw.Size;
        if (size.X < viewBounds.Width)
        {
            min.X -= (viewBounds.Width - size.X) * pivot.X;
            size.X = viewBounds.Width;
        }
        if (size.Y < viewBounds.Height)
        {
            min.Y -= (viewBounds.Height - size.Y) * pivot.Y;
            size.Y = viewBounds.Height;
        }
        contentBounds = new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Rect ContentRectInViewport()
    {
        var content = Content!;
        var local = content.Rect;
        var view = ViewRect;
        var toView = content.Parent == view ? content.LocalMatrix : content.LocalToWorldMatrix * view.WorldToLocalMatrix;
        return RectTransform.Bounds(local, toView);
    }

    /// <summary>The shift that brings the content (moved by <paramref name="delta"/>) back within its limits on the enabled axes.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted)
            return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            var minOffset = viewBounds.XMin - min.X;
            var maxOffset = viewBounds.XMax - max.X;
            if (minOffset < -1e-3f)
                offset.X = minOffset;
            else if (maxOffset > 1e-3f)
                offset.X = maxOffset;
        }
        if (Vertical)
        {
            var minOffset = viewBounds.YMin - min.Y;
            var maxOffset = viewBounds.YMax - max.Y;
            if (maxOffset > 1e-3f)
                offset.Y = maxOffset;
            else if (minOffset < -1e-3f)
                offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>A pointer position in viewport space.</summary>
    private Vector2 ViewportPoint(Vector2 screen)
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null)
            return screen;
        var c = canvas.ScreenToCanvas(screen);
        var world = canvas.Transform.TransformPoint(new Vector3(c, 0f));
        var local = ViewRect.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>How far an overstretched content actually moves: less and less the further it is pulled.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1e-3f)) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring toward the target (the common game-engine smoothing).</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(1e-4f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        if (target - current > 0f == output > target)
        {
            output = target;
            speed = 0f;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
