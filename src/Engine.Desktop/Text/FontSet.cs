using System.Diagnostics;

namespace TripleHeap.Engine.Desktop;

/// <summary>The regular and bold faces of the Chinese font; bold falls back to the regular face drawn with a stroke.</summary>
internal sealed class FontSet : IDisposable
{
    public const string RegularFile = "NotoSansSC-Regular.otf";
    public const string BoldFile = "NotoSansSC-Bold.otf";

    private FontSet(FontFace regular, FontFace? bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    /// <summary>The bold face, or null when only the regular one shipped.</summary>
    public FontFace? Bold { get; }

    public FontFace Face(bool bold) => bold && Bold != null ? Bold : Regular;

    /// <summary>Reads both faces; touches no graphics device, so a host may run it beside opening its window.</summary>
    public static FontSet Load(string folder)
    {
        var watch = Stopwatch.StartNew();
        var regular = FontFace.Load(Path.Combine(folder, RegularFile));
        var boldPath = Path.Combine(folder, BoldFile);
        var bold = File.Exists(boldPath) ? FontFace.Load(boldPath) : null;
        Log.Info($"font: {regular.CharacterCount} characters{(bold != null ? ", regular and bold" : "")} in {watch.ElapsedMilliseconds} ms");
        return new FontSet(regular, bold);
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold?.Dispose();
    }
}
