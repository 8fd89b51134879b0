using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;

namespace TripleHeap.Engine;

/// <summary>
/// The running copy's door for a second copy on the same data folder: a local socket in the folder, owned by the copy that
/// holds the folder's lock. A second copy asks it to bring its window to the front; the answer comes once the running
/// copy's frame loop has done so, so a copy that hangs never answers.
/// </summary>
public sealed class RaiseChannel : IDisposable
{
    public const string FileName = "TripleHeap.raise";

    private const string Request = "raise\n";
    private const string Answer = "raised\n";

    /// <summary>How long the channel gives a caller to send its request, and its frame loop to raise the window.</summary>
    private static readonly TimeSpan ServeTime = TimeSpan.FromSeconds(5);

    private readonly Socket listener;
    private readonly string path;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<TaskCompletionSource> waiting = new();

    private RaiseChannel(Socket listener, string path)
    {
        this.listener = listener;
        this.path = path;
        _ = AcceptAsync();
    }

    /// <summary>
    /// Opens the channel in <paramref name="folder"/>; call it only while holding the folder's lock. Null when the folder
    /// cannot hold one (<paramref name="problem"/> says why): the game runs, and a second copy shows its notice instead.
    /// </summary>
    public static RaiseChannel? Open(string folder, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        Socket? socket = null;
        try
        {
            // A socket file left by a copy that crashed: this copy holds the lock, so nobody is behind it.
            File.Delete(path);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(4);
            return new RaiseChannel(socket, path);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException or PlatformNotSupportedException)
        {
            socket?.Dispose();
            problem = $"a second copy cannot bring this window to the front ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Asks the copy running on <paramref name="folder"/> to bring its window to the front; true once it says it has, false
    /// when nobody answers within <paramref name="timeout"/>.
    /// </summary>
    public static bool Ask(string folder, TimeSpan timeout)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return false;
        try
        {
            return AskAsync(path, timeout).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is SocketException or IOException or OperationCanceledException or ArgumentException)
        {
            return false;
        }
    }

    private static async Task<bool> AskAsync(string path, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        await socket.ConnectAsync(new UnixDomainSocketEndPoint(path), deadline.Token);
        await socket.SendAsync(Encoding.ASCII.GetBytes(Request), SocketFlags.None, deadline.Token);
        return await ReadLineAsync(socket, Answer.Length, deadline.Token) == Answer;
    }

    /// <summary>
    /// Called by the frame loop each frame: when requests wait, <paramref name="raise"/> brings the window to the front once
    /// and every waiting caller is told so.
    /// </summary>
    public void Serve(Action raise)
    {
        if (waiting.IsEmpty)
            return;
        raise();
        while (waiting.TryDequeue(out var request))
            request.TrySetResult();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket caller;
            try
            {
                caller = await listener.AcceptAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = AnswerAsync(caller);
        }
    }

    private async Task AnswerAsync(Socket caller)
    {
        using (caller)
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            deadline.CancelAfter(ServeTime);
            try
            {
                // Anything but the one request is dropped unanswered.
                if (await ReadLineAsync(caller, Request.Length, deadline.Token) != Request)
                    return;
                var raised = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                waiting.Enqueue(raised);
                await raised.Task.WaitAsync(deadline.Token);
                await caller.SendAsync(Encoding.ASCII.GetBytes(Answer), SocketFlags.None, deadline.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The caller went away or the window did not come up in time: the caller shows its own notice.
            }
        }
    }

    /// <summary>Reads up to <paramref name="length"/> ASCII bytes, stopping after a line end or when the other end closes.</summary>
    private static async Task<string> ReadLineAsync(Socket socket, int length, CancellationToken cancel)
    {
        var buffer = new byte[length];
        var read = 0;
        while (read < length)
        {
            var n = await socket.ReceiveAsync(buffer.AsMemory(read), SocketFlags.None, cancel);
            if (n == 0)
                break;
            read += n;
            if (buffer[read - 1] == (byte)'\n')
                break;
        }
        return Encoding.ASCII.GetString(buffer, 0, read);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Dispose();
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next copy to hold the lock removes it.
        }
    }
}
