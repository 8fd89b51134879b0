using System.Net.Sockets;

namespace TripleHeap.Engine.Tests.Storage;

/// <summary>The running copy's raise channel: a second copy's request is answered only once the frame loop has raised the window.</summary>
public sealed class RaiseChannelTests : IDisposable
{
    private static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(1);
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tripleheap-raise-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public async Task A_request_is_answered_after_the_frame_loop_raised_the_window_once_for_all_waiting_callers()
    {
        using var channel = RaiseChannel.Open(folder.FullName, out var problem);
        Assert.Null(problem);
        var raised = 0;
        using var stop = new CancellationTokenSource();
        // The frame loop: a frame every 10 ms.
        var frames = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                channel!.Serve(() => Interlocked.Increment(ref raised));
                await Task.Delay(10);
            }
        });

        var asks = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => RaiseChannel.Ask(folder.FullName, AnswerTime))));
        await stop.CancelAsync();
        await frames;

        Assert.Equal([true, true, true], asks);
        Assert.InRange(raised, 1, 3);
    }

    [Fact]
    public void A_running_copy_whose_frame_loop_does_not_serve_gives_no_answer_and_no_channel_gives_none_at_once()
    {
        Assert.False(RaiseChannel.Ask(folder.FullName, AnswerTime));
        using (RaiseChannel.Open(folder.FullName, out _))
        {
            var asked = DateTime.UtcNow;
            Assert.False(RaiseChannel.Ask(folder.FullName, AnswerTime));
            Assert.True(DateTime.UtcNow - asked >= AnswerTime * 0.9, "the caller gave up before its time");
        }
        // Closed with the copy: nothing is left in the folder for the next one.
        Assert.Empty(folder.GetFileSystemInfos());
    }

    [Fact]
    public void What_a_crashed_copy_left_is_taken_over_and_a_stranger_s_bytes_get_no_answer()
    {
        var path = Path.Combine(folder.FullName, RaiseChannel.FileName);
        // What a copy that crashed leaves behind: a name in the folder with nobody listening behind it.
        File.WriteAllText(path, "");
        Assert.False(RaiseChannel.Ask(folder.FullName, AnswerTime));

        using var channel = RaiseChannel.Open(folder.FullName, out var problem);
        Assert.Null(problem);
        using var stranger = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        stranger.Connect(new UnixDomainSocketEndPoint(path));
        stranger.Send("GET / HTTP/1.1\r\n"u8);
        var raised = false;
        for (var i = 0; i < 20; i++)
        {
            channel!.Serve(() => raised = true);
            Thread.Sleep(10);
        }
        stranger.ReceiveTimeout = 500;
        Assert.Equal(0, ReceivedBeforeClose(stranger));
        Assert.False(raised);
    }

    /// <summary>Bytes that came before the other end closed (a reset, with the stranger's bytes unread, counts as closed).</summary>
    private static int ReceivedBeforeClose(Socket socket)
    {
        var buffer = new byte[16];
        try
        {
            return socket.Receive(buffer);
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
        {
            return 0;
        }
    }
}
