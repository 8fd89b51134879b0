namespace TripleHeap.Engine;

/// <summary>A widget that knows the size it would like, in reference units (text, picture, layout group).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }
}
