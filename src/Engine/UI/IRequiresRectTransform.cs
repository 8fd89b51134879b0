namespace TripleHeap.Engine;

/// <summary>Marks UI components: an object that carries one is a widget and gets a <see cref="RectTransform"/>.</summary>
internal interface IRequiresRectTransform
{
}
