using TripleHeap.Engine;
using TripleHeap.Game;

namespace TripleHeap.Platform.Desktop;

/// <summary>
/// The desktop's stand-in for the host's bridge class: ads are drawn over the game with widgets, the outcome of a rewarded
/// video comes back as the host's "onVideoEnd" message to "ZoRiva", analytics events are kept in <see cref="AnalyticsLog"/>.
/// </summary>
public static class DesktopBridge
{
    public const string MessageTarget = "ZoRiva";
    public const string VideoEndMethod = "onVideoEnd";
    public const string GameAge = "12";
    public const string NativePlatform = "desktop";

    /// <summary>The interactive stand-in of the desktop build.</summary>
    public static void Install() => HostClasses.Register(Build(instant: false));

    /// <summary>A stand-in for tests and bots: every video is watched to its end at once, nothing is drawn.</summary>
    public static void InstallInstant() => HostClasses.Register(Build(instant: true));

    public static void Uninstall() => HostClasses.Unregister(AndroidGame.BridgeClassName);

    private static HostClass Build(bool instant)
    {
        var host = new HostClass(AndroidGame.BridgeClassName)
            .Method("getGameAge", _ => GameAge)
            .Method("getNativePlatform", _ => NativePlatform)
            .Method("gameEvent", args => AnalyticsLog.Append("gameEvent", args))
            .Method("gameEventLevelStart", args => AnalyticsLog.Append("gameEventLevelStart", args))
            .Method("gameEventLevelEnd", args => AnalyticsLog.Append("gameEventLevelEnd", args))
            .Method("showPrivacy", args => Log.Info("desktop: the " + (args.Length > 0 ? args[0] : "") + " page is part of the release notes"))
            .Method("jumpLeisureSubject", _ => Log.Info("desktop: no game portal"))
            .Method("showVivoIcon", _ => { })
            .Method("hideVivoIcon", _ => { });
        if (instant)
        {
            host.Method("showVideo", _ => SendVideoEnd(RewardedVideoOverlay.Rewarded));
            foreach (var silent in new[] { "showBanner", "hideBanner", "showInter", "showOtherInter", "showFullScreen" })
                host.Method(silent, _ => { });
            return host;
        }
        return host
            .Method("showVideo", _ => RewardedVideoOverlay.Open(SendVideoEnd))
            .Method("showBanner", _ => BannerStrip.Show())
            .Method("hideBanner", _ => BannerStrip.Hide())
            .Method("showInter", _ => InterstitialOverlay.Open("插屏广告"))
            .Method("showOtherInter", _ => InterstitialOverlay.Open("推荐广告"))
            .Method("showFullScreen", _ => InterstitialOverlay.Open("全屏视频广告"));
    }

    private static void SendVideoEnd(string outcome) => HostMessages.Send(MessageTarget, VideoEndMethod, outcome);
}
