namespace TripleHeap.Engine;

/// <summary>
/// The layout pass: size fitters and layout groups, first for widths, then for heights (a wrapped text's height depends on
/// its width). Canvases run it every frame after the updates; call <see cref="Rebuild"/> to see the result at once.
/// </summary>
public static class UiLayout
{
    public static void Rebuild(RectTransform root)
    {
        if (!root.GameObject.ActiveInHierarchy)
            return;
        Visit(root, RectAxis.Horizontal);
        Visit(root, RectAxis.Vertical);
    }

    /// <summary>The size a widget would like along an axis: a layout element's override, its layout group's, its graphic's, or its current size.</summary>
    public static float PreferredSize(RectTransform rt, RectAxis axis)
    {
        var horizontal = axis == RectAxis.Horizontal;
        ILayoutElement? content = null;
        foreach (var c in rt.GameObject.componentList)
        {
            switch (c)
            {
                case LayoutElement { Enabled: true } e when (horizontal ? e.PreferredWidth : e.PreferredHeight) >= 0f:
                    return horizontal ? e.PreferredWidth : e.PreferredHeight;
                case LayoutGroup { Enabled: true } g:
                    content = g;
                    break;
                case Graphic { Enabled: true } and ILayoutElement g when content is not LayoutGroup:
                    content = g;
                    break;
            }
        }
        if (content != null)
            return horizontal ? content.PreferredWidth : content.PreferredHeight;
        return horizontal ? rt.Rect.Width : rt.Rect.Height;
    }

    private static void Visit(RectTransform rt, RectAxis axis)
    {
        foreach (var c in rt.GameObject.componentList)
        {
            if (c is ContentSizeFitter { Enabled: true } fitter && fitter.Fits(axis))
                rt.SetSizeWithCurrentAnchors(axis, PreferredSize(rt, axis));
        }
        foreach (var c in rt.GameObject.componentList)
        {
            if (c is LayoutGroup { Enabled: true } group)
                group.Arrange(axis);
        }
        var children = rt.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveSelf)
                Visit(child, axis);
        }
    }
}
