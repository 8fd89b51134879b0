using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>
/// Where the game server lives. The desktop host resolves an address given by the player (<see cref="Resolve"/>) and calls
/// <see cref="Use"/> before the game sends anything, or starts the embedded server and hands its address over with
/// <see cref="UseWhenReady"/>, which the start-up awaits (<see cref="WhenReady"/>) so that the window never waits for it.
/// The address is the running world's.
/// </summary>
public static class ServerAddress
{
    /// <summary>Build setting: the server used when the host names none, the stand-alone server's default address.</summary>
    public const string DefaultRoot = "http://127.0.0.1:5280";

    public const string EnvironmentVariable = "TRIPLEHEAP_SERVER";

    /// <summary>Scheme, host, port (and any path prefix) of the server, without a trailing "/".</summary>
    public static string Root
    {
        get => Location.Root;
        private set => Location.Root = value;
    }

    /// <summary>The game API's base URL, to which the request paths are appended.</summary>
    public static string BaseUrl => Root + Routes.Base;

    /// <summary>The server's own code-to-session exchange, where an install without an open id gets one.</summary>
    public static string OpenIdUrl => Root + Routes.CodeToSession;

    private static ServerLocation Location => World.Current.Part<ServerLocation>();

    private static Task<string>? pending
    {
        get => Location.Pending;
        set => Location.Pending = value;
    }

    /// <summary>An address the server handed out: a path from its root ("/kavolu/avatar/7.png") is taken against <see cref="Root"/>.</summary>
    public static string Absolute(string url) => url.StartsWith('/') && !url.StartsWith("//", StringComparison.Ordinal) ? Root + url : url;

    public static void Use(string root)
    {
        Root = Normalize(root, out var problem) ?? throw new ArgumentException(problem, nameof(root));
        pending = null;
    }

    /// <summary>The address is the one <paramref name="root"/> gives once it completes (a server still starting).</summary>
    public static void UseWhenReady(Task<string> root) => pending = root;

    /// <summary>Completes once the address is known (at once when it already is); fails when the server it waits for did not start.</summary>
    public static async Task WhenReady()
    {
        if (pending is not { } waiting)
            return;
        // Resumes on the caller's thread (the frame loop's), so the address changes between frames, never under a request.
        var root = await waiting;
        if (pending == waiting)
            Use(root);
    }

    /// <summary>
    /// The server address the host was given (<paramref name="given"/>, from its command line), else the one in the
    /// environment variable; null when neither names one (the host then starts the embedded server). A value that is no
    /// http(s) URL sets <paramref name="problem"/> and gives null.
    /// </summary>
    public static string? Resolve(string? given, Func<string, string?> environment, out string? problem)
    {
        problem = null;
        given ??= environment(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(given) ? null : Normalize(given, out problem);
    }

    /// <summary>The root form of an address ("http://host:port"), accepting one that already ends in the API path.</summary>
    private static string? Normalize(string address, out string? problem)
    {
        problem = null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            problem = $"server address '{address}' is not an http or https URL such as http://127.0.0.1:5280";
            return null;
        }
        var root = uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
        if (root.EndsWith(Routes.Base, StringComparison.Ordinal))
            root = root[..^Routes.Base.Length];
        return root;
    }
}
