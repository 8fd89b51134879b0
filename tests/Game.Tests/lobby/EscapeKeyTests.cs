/*
 * Stacks two lobby pop-ups in a headless scene, presses Escape twice and checks after the presses
 * which panels are still open. Each theory row names the back screen first and the front one
 * second, and Open turns a name into the generic Show call. The constructor fills the fake state
 * before a panel reads it.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.lobby;

/// <summary>Esc on the lobby's pop-ups: it closes the front one as its close button does, and only that one.</summary>
public sealed class EscapeKeyTests : IDisposable
{
    private readonly LobbyScene scene = new();

    public EscapeKeyTests()
    {
        scene.State.provinceList = FakeLobbyState.Named("北京");
        // Named numbers provinces from 1, so this pid belongs to the single province above and
        // Province resolves to its name.
        scene.State.pid = 1;
    }

    public void Dispose() => scene.Dispose();

    private View Open(string screen) => screen switch
    {
        "RankPanel" => scene.Show<RankPanel>(),
        "ProvincePanel" => scene.Show<ProvincePanel>(),
        "WherePlacePanel" => scene.Show<WherePlacePanel>(),
        "PlayerInfoPanel" => scene.Show<PlayerInfoPanel>(),
        "SharePanel" => scene.Show<SharePanel>(),
        "CollectPanel" => scene.Show<CollectPanel>(),
        _ => throw new ArgumentException(screen),
    };

    [Theory]
    [InlineData("RankPanel", "PlayerInfoPanel")]
    [InlineData("PlayerInfoPanel", "ProvincePanel")]
    [InlineData("SharePanel", "CollectPanel")]
    [InlineData("CollectPanel", "WherePlacePanel")]
    public void Esc_closes_the_front_pop_up_and_then_the_one_behind_it(string behind, string front)
    {
        var back = Open(behind);
        var first = Open(front);
        scene.Host.PressKey(Key.Escape);
        // The first press must leave the back panel open; a key press handled by both panels would
        // fail here.
        Assert.False(first.isOpen);
        Assert.True(back.isOpen);
        scene.Host.PressKey(Key.Escape);
        Assert.False(back.isOpen);
    }
}
