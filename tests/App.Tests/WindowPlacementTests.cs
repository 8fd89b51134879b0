using TripleHeap.Engine.Desktop;

namespace TripleHeap.App.Tests;

/// <summary>The remembered window is put back where it fits on the monitors there are now.</summary>
public sealed class WindowPlacementTests
{
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080);
    private static readonly ScreenArea Right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowPlacement, WindowPlacement> Fits => new()
    {
        // remembered → put back, on the two monitors above
        { new(100, 50, 540, 960, false), new(100, 50, 540, 960, false) },
        { new(2000, 10, 540, 960, true), new(2000, 10, 540, 960, true) },
        // taller than its monitor: as tall as the monitor, moved up onto it
        { new(2000, 300, 540, 1400, false), new(2000, 0, 540, 1024, false) },
        // hanging off the right edge of the desktop
        { new(3000, 500, 540, 960, false), new(2660, 64, 540, 960, false) },
        // its monitor is gone: on the first one
        { new(-3000, -2000, 540, 960, false), new(0, 0, 540, 960, false) },
        // shrunk below use
        { new(10, 10, 40, 60, false), new(10, 10, WindowPlacement.MinWidth, WindowPlacement.MinHeight, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_remembered_window_is_fitted_onto_a_monitor(WindowPlacement remembered, WindowPlacement expected) =>
        Assert.Equal(expected, remembered.FitInto([Left, Right]));

    [Theory]
    [InlineData("-20,40,540,960,1", -20, 40, 540, 960, true)]
    [InlineData("0,0,450,960,0", 0, 0, 450, 960, false)]
    public void The_stored_form_reads_back(string text, int x, int y, int width, int height, bool full)
    {
        var expected = new WindowPlacement(x, y, width, height, full);
        Assert.Equal(expected, WindowPlacement.Parse(text));
        Assert.Equal(text, expected.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("1,2,3,4")]
    [InlineData("1,2,0,960,0")]
    [InlineData("1,2,540,960,2")]
    [InlineData("1,2,540,960,0,7")]
    [InlineData("a,2,540,960,0")]
    public void A_damaged_value_opens_the_default_window(string text) => Assert.Null(WindowPlacement.Parse(text));
}
