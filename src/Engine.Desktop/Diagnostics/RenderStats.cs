namespace TripleHeap.Engine.Desktop;

/// <summary>What one frame drew: mesh renderers (in the world and on widgets), their triangles, and widget draw items.</summary>
public readonly record struct RenderStats(int Renderers, int Triangles, int WidgetItems)
{
    /// <summary>The line a screenshot run prints last, read back by the smoke test.</summary>
    public override string ToString() => $"drawn: {Renderers} renderers, {Triangles} triangles, {WidgetItems} widget items";
}
