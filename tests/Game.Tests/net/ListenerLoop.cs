using System.Net;

namespace TripleHeap.Game.Tests.net;

/// <summary>The accept loop of the tests' loopback servers: each request handled on the pool until the listener stops.</summary>
internal static class ListenerLoop
{
    /// <summary>
    /// A listener started on a free loopback port; gives its scheme, host and port. Another program (or another test's
    /// client) may take the port between the look-up and the start, so a port found taken is given up for another.
    /// </summary>
    public static HttpListener StartOnFreePort(out string root)
    {
        for (var attempt = 1; ; attempt++)
        {
            root = $"http://127.0.0.1:{RecordingServer.FreePort()}";
            var listener = new HttpListener();
            listener.Prefixes.Add(root + "/");
            try
            {
                listener.Start();
                return listener;
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                listener.Close();
            }
        }
    }

    public static async Task ServeAsync(HttpListener listener, Func<HttpListenerContext, Task> handle)
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => handle(context));
        }
    }
}
