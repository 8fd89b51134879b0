using TripleHeap.Content;
using TripleHeap.Content.Icons;
using TripleHeap.Engine;
using TripleHeap.Engine.Desktop;

namespace TripleHeap.App;

/// <summary>
/// Gives every kind's icon and grey icon a painter that renders its model in the window the first time either is drawn, so
/// start-up pays for no icon and a screen for the icons it shows.
/// </summary>
public static class IconPainter
{
    public static void PaintWhenShown(DesktopHost host)
    {
        foreach (var icon in IconResources.All)
        {
            if (icon.ModelPath == null)
                continue;
            void Paint(Texture2D _) => PaintNow(host, icon);
            icon.Icon.PaintWhenNeeded(Paint);
            icon.Grey.PaintWhenNeeded(Paint);
        }
    }

    private static void PaintNow(DesktopHost host, ItemIcon icon)
    {
        // Whichever of the pair is drawn first paints both; the other's painter must not render the model again.
        if (icon.Icon.Pixels != null)
            return;
        if (Resources.Load<GameObject>(icon.ModelPath!) is not { } template)
        {
            Log.Warning($"icon {icon.ResName}: no model at \"{icon.ModelPath}\"");
            return;
        }
        if (host.RenderModelPicture(template, ItemIcon.Size) is { } pixels)
            icon.SetPixels(pixels);
    }
}
