namespace TripleHeap.Engine;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced: corners keep their size, edges and centre stretch (the sprite's borders).</summary>
    Sliced,

    /// <summary>Only a part of the picture, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
