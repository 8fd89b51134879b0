/*
 * Loads the code-made pictures through Resources, as a screen would, and also straight from
 * PictureLibrary. The constructor registers the content tables and the pictures in a fresh test
 * world, which Dispose ends after each test. Named paths are checked for size and identity, table
 * rows for having a picture, and library paths for visible pixels and usable borders. The last
 * tests look at repeatability and at single pixels of the bar.
 */
using System.Numerics;
using System.Text.Json;
using TripleHeap.Content;
using TripleHeap.Content.Pictures;
using TripleHeap.Engine;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Game.Tests.Content;

/// <summary>The pictures made in code, as the screens find them: every path they name, at its documented size, never blank, repeatable.</summary>
public sealed class PictureLibraryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists when the
    /// registrations are made.
    /// </summary>
    private readonly TestHost host = new();

    public PictureLibraryTests()
    {
        ContentFiles.Register();
        PictureResources.Register();
    }

    public void Dispose() => host.Dispose();

    /// <summary>Paths the screens name literally (or build from a fixed pattern), with the size the screen builders lay out.</summary>
    public static TheoryData<string, int, int> NamedPictures() => new()
    {
        { "UIRes/win/Image_win_01", 600, 220 },
        { "UIRes/win/Image_win_02", 480, 420 },
        { "UIRes/win/Image_win_03", 420, 150 },
        { "UIRes/fail/Image_fail_01", 600, 220 },
        { "UIRes/fail/Image_fail_02", 420, 150 },
        { "UIRes/fail/Image_fail_03", 480, 420 },
        { "UIRes/jiesuan/Button_jiesuan_01", 320, 120 },
        { "UIRes/jiesuan/Button_jiesuan_02", 320, 120 },
        { "UIRes/paihang/Image_paihang_02", 620, 110 },
        { "UIRes/paihang/Image_paihang_04", 620, 110 },
        { "UIRes/wanjiaxinxi/Image_wanjiaxinxi_02", 180, 180 },
        { "UIRes/game/Image_bar", GameScreenArt.BarWidth, GameScreenArt.BarHeight },
        { "UIRes/prop/icon_remove", 160, 160 },
        { "UIRes/prop/icon_find", 160, 160 },
        { "UIRes/prop/icon_mix", 160, 160 },
        { "UIRes/rebirth/Image_cell", 440, 220 },
        { "UIRes/rebirth/Image_time", 440, 220 },
        { "UIRes/setting/toggle_on", 150, 76 },
        { "UIRes/setting/toggle_off", 150, 76 },
        { "UIRes/jiesuan/progress_bg", 520, 48 },
        { "UIRes/jiesuan/progress_fill", 520, 48 },
        { "UIRes/loading/Image_bar", LoadingArt.BarWidth, 28 },
        { "zq/texture/icon8", 120, 150 },
        { "zq/texture/icon12", 120, 150 },
        { "zq/texture/icon16", 120, 150 },
        { "zq/texture/btn_zhuxiao", 96, 104 },
        { "zq/texture/gengduo", 96, 104 },
        { "zq/texture/btn_yinsixieyi", 96, 104 },
        { "zq/texture/btn_zhuomian", 96, 104 },
    };

    /// <summary>
    /// Takes its paths from the library itself, so a picture added there is covered without a new
    /// entry here.
    /// </summary>
    public static TheoryData<string> AllPaths() => [.. PictureLibrary.Paths];

    [Theory]
    [MemberData(nameof(NamedPictures))]
    public void A_named_picture_loads_as_a_sprite_and_as_its_texture_at_its_size(string path, int width, int height)
    {
        var sprite = Resources.Load<Sprite>(path);
        Assert.NotNull(sprite);
        // Loading twice must give the same sprite object, and loading the path as a texture must
        // give that sprite's own texture, not a second painting.
        Assert.Same(sprite, Resources.Load<Sprite>(path));
        Assert.Same(sprite.Texture, Resources.Load<Texture2D>(path));
        Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
        // The sprite is named after the part behind the last slash: "UIRes/prop/icon_mix" gives
        // "icon_mix".
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], sprite.Name);
    }

    [Fact]
    public void Every_scene_background_box_and_share_step_in_the_tables_has_its_picture()
    {
        var scenes = Rows("Json/Scene");
        Assert.NotEmpty(scenes);
        foreach (var row in scenes)
        {
            foreach (var key in new[] { "resName", "boxName" })
            {
                var path = "UIRes/uiBg/" + row.GetProperty(key).GetString();
                // The pattern fails on a missing sprite as well as on a wrong width. Either width
                // is accepted for either key, so a swapped background and box would pass here.
                Assert.True(Resources.Load<Sprite>(path) is { Texture.Width: SceneArt.BackgroundWidth or BoxArt.Width }, $"no picture at {path}");
            }
        }
        foreach (var row in Rows("Json/Share"))
        {
            var path = "UIRes/yaoqing/" + row.GetProperty("res").GetString();
            Assert.NotNull(Resources.Load<Sprite>(path));
        }
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void A_picture_has_visible_varied_pixels_and_a_border_that_fits(string path)
    {
        var sprite = PictureLibrary.Load(path)!;
        var pixels = sprite.Texture.Pixels;
        Assert.NotNull(pixels);
        // Pixels with alpha of 16 or less count as invisible. More than a twentieth must show: for
        // a 160 x 160 picture, over 1280 of 25600.
        var visible = pixels.Count(p => p.A > 16);
        Assert.True(visible > pixels.Length / 20, $"{path}: only {visible} of {pixels.Length} pixels show");
        // Skipping one distinct colour and finding another proves at least two. Paths ending in
        // "/mask" may be a single colour.
        Assert.True(pixels.Where(p => p.A > 16).Distinct().Skip(1).Any() || path.EndsWith("/mask", StringComparison.Ordinal), $"{path}: a single flat colour");

        // X and Z are the left and right borders, Y and W the bottom and top. Each pair must leave
        // at least some middle to stretch, unless both are zero.
        var b = sprite.Border;
        Assert.True(b.X >= 0 && b.Y >= 0 && b.Z >= 0 && b.W >= 0, $"{path}: border {b}");
        Assert.True(b.X + b.Z < sprite.Width || b.X + b.Z == 0, $"{path}: left and right borders {b.X} + {b.Z} leave no middle in {sprite.Width}");
        Assert.True(b.Y + b.W < sprite.Height || b.Y + b.W == 0, $"{path}: bottom and top borders {b.Y} + {b.W} leave no middle in {sprite.Height}");
    }

    [Theory]
    [InlineData("UIRes/uiBg/bg_yanhua")]
    [InlineData("UIRes/uiBg/box_snack")]
    [InlineData("UIRes/jiesuan/Image_light")]
    [InlineData("zq/texture/icon12")]
    public void A_picture_comes_out_the_same_every_time_it_is_painted(string path)
    {
        // Create is called twice and the pixel arrays are compared element by element, so any
        // unseeded randomness in a recipe would show up here.
        Assert.Equal(PictureLibrary.Create(path).Texture.Pixels, PictureLibrary.Create(path).Texture.Pixels);
    }

    [Fact]
    public void The_bar_has_a_recessed_cell_at_every_cell_centre_and_panel_between_them()
    {
        var bar = PictureLibrary.Load("UIRes/game/Image_bar")!.Texture;
        // The cells are centred on the height less 4 pixels, not on the full texture height; the
        // samples below are taken 8 pixels further along y.
        var middle = new Vector2(bar.Width / 2f, (bar.Height - 4) / 2f);
        for (var i = 0; i < 7; i++)
        {
            // Cell 3 sits in the middle, so the seven offsets run from -3 to 3 pitches.
            var cell = Pixel(bar, middle + new Vector2((i - 3) * GameScreenArt.CellPitch, 8));
            Assert.Equal(PicturePalette.CreamDeep.ToColor32(), cell, Close);
            if (i < 6)
            {
                // Halfway between neighbours: i = 0 gives -2.5 pitches, between cells 0 and 1.
                // Seven cells have six gaps, hence the check on i.
                var gap = Pixel(bar, middle + new Vector2((i - 2.5f) * GameScreenArt.CellPitch, 8));
                Assert.NotEqual(PicturePalette.CreamDeep.ToColor32(), gap, Close);
            }
        }
    }

    /// <summary>
    /// Pixels lie row by row; fractions of the position are cut off before indexing. The point must
    /// lie inside the texture.
    /// </summary>
    private static Color32 Pixel(Texture2D t, Vector2 p) => t.Pixels![(int)p.Y * t.Width + (int)p.X];

    /// <summary>
    /// Allows a difference of 6 in each channel. Colours that count as equal must share a hash
    /// code, and closeness offers no finer key, so the hash is constant.
    /// </summary>
    private static readonly IEqualityComparer<Color32> Close = EqualityComparer<Color32>.Create(
        (a, b) => Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6 && Math.Abs(a.A - b.A) <= 6, _ => 0);

    /// <summary>
    /// Returns the elements of the table's "list" array and throws if the table is absent. The
    /// elements read from their JsonDocument, which is therefore left undisposed.
    /// </summary>
    private static List<JsonElement> Rows(string table)
    {
        var text = Resources.Load<TextAsset>(table)?.Text ?? throw new InvalidOperationException($"no table {table}");
        return [.. JsonDocument.Parse(text).RootElement.GetProperty("list").EnumerateArray()];
    }
}
