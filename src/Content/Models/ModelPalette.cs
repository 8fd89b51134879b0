/*
 * Holds the shared colours as constants parsed from hex strings when the class is first used.
 * Model classes import them with a static using and pass them to the parts they draw, so changing
 * a shade here changes every part that names it. A class with a member of the same name must write
 * the palette's name in front, as FruitModels does for Lemon.
 */
using TripleHeap.Engine;

namespace TripleHeap.Content.Models;

/// <summary>The saturated candy colours of the item models, so that the groups share one bright look.</summary>
internal static class ModelPalette
{
    public static readonly Color Red = Color.FromHex("#FF3B3B");
    public static readonly Color Crimson = Color.FromHex("#D91E3A");
    /// <summary>
    /// Inside FruitModels the bare name means the method that draws the orange, whose body uses
    /// DeepOrange.
    /// </summary>
    public static readonly Color Orange = Color.FromHex("#FF8A2A");
    public static readonly Color Tangerine = Color.FromHex("#FF6A1A");
    public static readonly Color Gold = Color.FromHex("#FFC23C");
    public static readonly Color Yellow = Color.FromHex("#FFE14D");
    public static readonly Color Lemon = Color.FromHex("#FFF06A");
    public static readonly Color Lime = Color.FromHex("#9BE34A");
    public static readonly Color Green = Color.FromHex("#4CC16B");
    /// <summary>
    /// FruitModels' shared leaf helper draws with this shade, so a change reaches many fruits at
    /// once.
    /// </summary>
    public static readonly Color Leaf = Color.FromHex("#2FA84F");
    public static readonly Color DarkGreen = Color.FromHex("#1E7A3C");
    public static readonly Color Mint = Color.FromHex("#5EE6C0");
    public static readonly Color Sky = Color.FromHex("#4FC3F7");
    public static readonly Color Blue = Color.FromHex("#3D7BFF");
    public static readonly Color Navy = Color.FromHex("#2B3C8F");
    public static readonly Color Purple = Color.FromHex("#9B5CFF");
    /// <summary>
    /// Alternates with Purple from grape to grape in the bunch, so the two must stay far enough
    /// apart to separate neighbours.
    /// </summary>
    public static readonly Color Grape = Color.FromHex("#6E3CBC");
    public static readonly Color Pink = Color.FromHex("#FF7EB6");
    public static readonly Color Blush = Color.FromHex("#FFB3C7");
    public static readonly Color Magenta = Color.FromHex("#FF3FA4");
    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color Cream = Color.FromHex("#FFF4E0");
    public static readonly Color Vanilla = Color.FromHex("#FFE6A8");
    public static readonly Color Tan = Color.FromHex("#E8A960");
    public static readonly Color Crust = Color.FromHex("#C9803A");
    public static readonly Color Brown = Color.FromHex("#8B5A2B");
    public static readonly Color Chocolate = Color.FromHex("#5E3418");
    public static readonly Color Wood = Color.FromHex("#B07A4A");
    /// <summary>A deep baked brown: crusts and cones that must stand out from the light wooden floor.</summary>
    public static readonly Color Toast = Color.FromHex("#7A3E12");
    public static readonly Color Caramel = Color.FromHex("#9C5423");
    public static readonly Color DeepOrange = Color.FromHex("#E8530C");
    public static readonly Color Taro = Color.FromHex("#A77BE8");
    public static readonly Color Teal = Color.FromHex("#1FB5A8");
    public static readonly Color Silver = Color.FromHex("#C9D1DC");
    /// <summary>
    /// Serves for the watermelon and kiwi seeds, where it has to stand out against red and green
    /// flesh.
    /// </summary>
    public static readonly Color Charcoal = Color.FromHex("#2E2B36");
}
