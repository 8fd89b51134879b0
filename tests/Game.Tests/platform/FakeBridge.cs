/*
 * Registers a host class under the adapter's bridge name, so calls meant for the Android side land
 * in a list that tests can compare. An entry reads like showPrivacy(privacy), or showVideo()
 * without arguments. Construct it before the adapter's OnInit; disposing it unregisters the name.
 */
using TripleHeap.Engine;

namespace TripleHeap.Game.Tests.platform;

/// <summary>A stand-in of the host's bridge class that records every call; installed for one test.</summary>
public sealed class FakeBridge : IDisposable
{
    public FakeBridge(string nativePlatform = "desktop", string age = "12")
    {
        var host = new HostClass(AndroidGame.BridgeClassName);
        foreach (var method in new[] { "showBanner", "hideBanner", "showInter", "showOtherInter", "showVideo", "showPrivacy",
                     "jumpLeisureSubject", "hideVivoIcon", "showVivoIcon", "showFullScreen", "gameEvent", "gameEventLevelStart", "gameEventLevelEnd" })
        {
            var name = method;
            host.Method(name, args => Calls.Add(name + "(" + string.Join(",", args) + ")"));
        }
        // The two getters answer the constructor values and leave no entry in Calls.
        host.Method("getGameAge", _ => age);
        host.Method("getNativePlatform", _ => nativePlatform);
        HostClasses.Register(host);
    }

    public List<string> Calls { get; } = [];

    public void Dispose() => HostClasses.Unregister(AndroidGame.BridgeClassName);
}
