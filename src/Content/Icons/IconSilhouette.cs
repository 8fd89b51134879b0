using TripleHeap.Engine;

namespace TripleHeap.Content.Icons;

/// <summary>The grey icon of a kind not collected yet: its outline in one flat grey, edges kept soft by the icon's alpha.</summary>
public static class IconSilhouette
{
    public static readonly Color32 Grey = new(156, 156, 160);

    public static Color32[] From(ReadOnlySpan<Color32> icon)
    {
        var result = new Color32[icon.Length];
        for (var i = 0; i < icon.Length; i++)
            result[i] = Grey with { A = icon[i].A };
        return result;
    }
}
