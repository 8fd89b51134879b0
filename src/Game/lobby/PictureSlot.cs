using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Puts a picture on an image; a picture that did not load leaves a plain rectangle of a stand-in colour.</summary>
public static class PictureSlot
{
    public static void Show(Image image, Sprite? sprite, Color standIn)
    {
        image.Sprite = sprite;
        image.Color = sprite != null ? Color.White : standIn;
    }
}
