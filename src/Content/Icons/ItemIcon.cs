using TripleHeap.Engine;

namespace TripleHeap.Content.Icons;

/// <summary>
/// The two icons of an item kind: "UIRes/icon/{resName}" and the grey not-yet-collected "UIRes/icon/{resName}_0".
/// Headless runs keep them sized and named without pixels; the desktop fills them by rendering <see cref="ModelPath"/>.
/// </summary>
public sealed class ItemIcon(string resName, string? modelPath, Texture2D icon, Texture2D grey)
{
    public const int Size = 128;

    public string ResName { get; } = resName;

    /// <summary>The model template the icon is rendered from; null for a kind without a model (the coin), painted in code.</summary>
    public string? ModelPath { get; } = modelPath;

    public Texture2D Icon { get; } = icon;

    public Texture2D Grey { get; } = grey;

    public string IconPath => IconResources.IconPath(ResName);

    public string GreyPath => IconResources.IconPath(ResName + "_0");

    /// <summary>Gives the icon its picture and the grey icon the matching silhouette.</summary>
    public void SetPixels(Color32[] pixels)
    {
        Icon.SetPixels(pixels);
        Grey.SetPixels(IconSilhouette.From(pixels));
    }
}
