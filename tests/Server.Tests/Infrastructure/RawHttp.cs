/*
 * Sends a hand-built chunked POST over a plain TCP connection and turns the raw reply into an
 * Answer. PostChunkedAsync reads until the server closes the connection, Parse splits head from
 * body, and Unchunk removes the reply's own chunk framing when there is any.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TripleHeap.Server.Tests.Infrastructure;

/// <summary>Requests written byte for byte over a socket, for framing that HttpClient would never send.</summary>
public static class RawHttp
{
    /// <summary>POSTs with "Transfer-Encoding: chunked" and <paramref name="framing"/> as the chunked body exactly as given.</summary>
    public static async Task<Answer> PostChunkedAsync(Uri url, string contentType, string framing)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(url.Host, url.Port);
        var stream = client.GetStream();
        // "Connection: close" is what ends the read below: without it the server could keep the
        // connection open and the copy would run into the timeout.
        var head = $"POST {url.AbsolutePath} HTTP/1.1\r\nHost: {url.Authority}\r\nContent-Type: {contentType}\r\n"
            + "Transfer-Encoding: chunked\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.UTF8.GetBytes(head + framing));
        using var read = new MemoryStream();
        // Limits the read alone to ten seconds; a server that never closes fails the test with a
        // cancellation.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await stream.CopyToAsync(read, timeout.Token);
        return Parse(Encoding.UTF8.GetString(read.ToArray()));
    }

    private static Answer Parse(string response)
    {
        var split = response.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        Assert.True(split > 0, $"no complete answer: {response}");
        var lines = response[..split].Split("\r\n");
        // "HTTP/1.1 400 Bad Request" splits at spaces, and its second part gives 400.
        var status = (HttpStatusCode)int.Parse(lines[0].Split(' ')[1], CultureInfo.InvariantCulture);
        // Splits at the first colon only, so values may contain colons; an absent header gives
        // null.
        string? Header(string name) => lines.Skip(1).Select(l => l.Split(':', 2)).FirstOrDefault(p => p[0].Equals(name, StringComparison.OrdinalIgnoreCase))?[1].Trim();
        var body = response[(split + 4)..];
        return new Answer(status, Header("Content-Type"), Header("Transfer-Encoding") == "chunked" ? Unchunk(body) : body);
    }

    private static string Unchunk(string body)
    {
        var text = new StringBuilder();
        // For "5\r\nhello\r\n0\r\n\r\n", end is 1 and size 5, so five characters are taken from
        // index 3 and at becomes 10, where size 0 ends the loop. Sizes are hexadecimal: "1f" means
        // 31.
        for (var at = 0; ;)
        {
            var end = body.IndexOf("\r\n", at, StringComparison.Ordinal);
            var size = int.Parse(body[at..end], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (size == 0)
                return text.ToString();
            text.Append(body, end + 2, size); // answers are ASCII JSON, so characters count as bytes
            at = end + 2 + size + 2;
        }
    }
}
