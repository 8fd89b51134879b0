namespace TripleHeap.Engine;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or between Chinese characters) to fit the width.</summary>
    Wrap,

    /// <summary>Lines break only at line feeds and may run past the rectangle.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle are still drawn.</summary>
    Overflow,

    /// <summary>Lines that do not fit completely are left out.</summary>
    Truncate,
}
