using System.Diagnostics;
using TripleHeap.Content;
using TripleHeap.Engine;
using TripleHeap.Engine.Desktop;

namespace TripleHeap.App;

/// <summary>Gives every kind's icon and grey icon their pixels by rendering its model once the window is open.</summary>
public static class IconPainter
{
    public static void PaintAll(DesktopHost host)
    {
        var watch = Stopwatch.StartNew();
        var painted = 0;
        foreach (var icon in IconResources.All)
        {
            if (icon.ModelPath == null)
                continue;
            if (Resources.Load<GameObject>(icon.ModelPath) is not { } template)
            {
                Log.Warning($"icon {icon.ResName}: no model at \"{icon.ModelPath}\"");
                continue;
            }
            if (host.RenderModelPicture(template, ItemIcon.Size) is { } pixels)
            {
                icon.SetPixels(pixels);
                painted++;
            }
        }
        Log.Info($"icons: {painted} rendered in {watch.ElapsedMilliseconds} ms");
    }
}
