/*
 * Lays out one poses page as a column of cards, one for each item, from a finished measurement.
 * Add finds the folder's group in the result, matches each item to its kind by resName and places
 * up to four poses in slots along the card. Figures writes the two lines of numbers under each
 * pose and picks their colour. Nothing is measured or sorted here: poses appear in the order the
 * result lists them.
 */
using System.Globalization;
using System.Numerics;
using TripleHeap.Content.Readability;
using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.App;

/// <summary>
/// The cards of a poses page: each kind with its most frequent resting poses as the game camera drew them in the box, and
/// under each its share of the drops, its drawn area, the share of it that stands out from the floor and the share of its
/// outline that does (red where a goal is missed).
/// </summary>
public static class PoseCards
{
    private const int PosesShown = 4;
    private const float Picture = 46f;
    private static readonly Color Short = Color.FromHex("#D8232A");

    public static void Add(Transform page, IReadOnlyList<ItemData> items, ReadabilityResult result, string folder, Vector2 gridSize)
    {
        const float gap = 10f;
        // Ten rows with nine gaps of 10 in a height of 990 make each card 90 high, so rows start
        // 100 apart. The height does not depend on the item count, and a short last page keeps the
        // same cards.
        var size = new Vector2(gridSize.X, (gridSize.Y - (gap * (GalleryPage.KindsPerPosePage - 1))) / GalleryPage.KindsPerPosePage);
        var group = result.Table.Groups.FirstOrDefault(g => g.Folder == folder);
        for (var i = 0; i < items.Count; i++)
        {
            var position = new Vector2(0f, -i * (size.Y + gap));
            var card = Ui.Image(page, items[i].resName!, UiAnchor.TopLeft, size, PanelSprites.Panel, Color.White, position).Transform;
            var kind = group?.Kinds.FirstOrDefault(k => k.ResName == items[i].resName);
            Ui.Text(card, "TxtName", UiAnchor.Left, new Vector2(130f, 40f), items[i].name ?? items[i].resName!, 26f, GalleryScene.Brown, TextAnchor.MiddleLeft, new Vector2(16f, 12f));
            // An item that the measurement does not cover keeps a card with its name alone.
            if (kind == null)
                continue;
            Ui.Text(card, "TxtHue", UiAnchor.Left, new Vector2(130f, 30f), $"{HueFamilies.Name(kind.HueFamily)} · {kind.Poses.Count} 种", 18f, GalleryScene.Brown.WithAlpha(0.7f), TextAnchor.MiddleLeft, new Vector2(16f, -20f));
            for (var p = 0; p < Math.Min(PosesShown, kind.Poses.Count); p++)
            {
                // Slots start at 150, 280, 410 and 540; the last one's text ends at 664, inside
                // the card's 676.
                var slot = new Vector2(150f + (p * 130f), 0f);
                // The picture is looked up by the pose's place in the kind's list, so PoseIndex
                // has to agree with that order. Without a match the figures still appear.
                var picture = result.Pictures.FirstOrDefault(x => x.Folder == folder && x.ResName == kind.ResName && x.PoseIndex == p);
                if (picture != null)
                {
                    // The longer side becomes 46 and the proportions stay: 92 by 46 is drawn as 46
                    // by 23. The x offset then centres any width at 59 from the slot, which is
                    // also the middle of the figures below.
                    var scale = Picture / MathF.Max(picture.Width, picture.Height);
                    Ui.Image(card, "Pose" + p, UiAnchor.Left, new Vector2(picture.Width, picture.Height) * scale,
                        new Sprite(picture.ToTexture(), picture.ToTexture().Name), Color.White, slot + new Vector2(((Picture - (picture.Width * scale)) / 2f) + 36f, 14f));
                }
                Figures(card, kind.Poses[p], slot);
            }
        }
    }

    private static void Figures(Transform card, PoseFigures pose, Vector2 slot)
    {
        var frequent = pose.Share >= ReadabilityGoals.FrequentShare;
        // Only a frequent pose can turn red, for too small an area or too little standing out; a
        // rare one stays brown whatever its figures. Edge is printed without entering this test.
        var colour = frequent && (pose.Area < ReadabilityGoals.MinArea || pose.StandOut < ReadabilityGoals.MinStandOut) ? Short : GalleryScene.Brown;
        Ui.Text(card, "TxtShare", UiAnchor.Left, new Vector2(130f, 18f), string.Create(CultureInfo.InvariantCulture, $"{pose.Share * 100:F0}% · {pose.Area}px"),
            14f, colour, TextAnchor.MiddleCenter, slot + new Vector2(-6f, -22f));
        Ui.Text(card, "TxtContrast", UiAnchor.Left, new Vector2(130f, 18f), string.Create(CultureInfo.InvariantCulture, $"{pose.StandOut * 100:F0}% · {pose.Edge * 100:F0}%"),
            14f, colour, TextAnchor.MiddleCenter, slot + new Vector2(-6f, -37f));
    }
}
