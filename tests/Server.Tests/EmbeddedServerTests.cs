/*
 * Runs two embedded servers side by side, then stops the first and checks that its port and
 * database file are released. Each has its own data folder; the storage helper supplies the first
 * one's through ApplyTo.
 */
using System.Net.Sockets;
using TripleHeap.Protocol;
using TripleHeap.Server.Hosting;
using TripleHeap.Server.Storage;
using TripleHeap.Server.Tests.Infrastructure;

namespace TripleHeap.Server.Tests;

public sealed class EmbeddedServerTests
{
    [Fact]
    public async Task Starts_on_a_free_loopback_port_and_stops_cleanly()
    {
        await using var storage = new SqliteTestStorage();
        var options = new ServerOptions { ConfigureLogging = _ => { } };
        storage.ApplyTo(options);
        var first = await EmbeddedServer.StartAsync(options);
        // Started while the first still runs, so the later port comparison shows that two live
        // servers do not collide.
        await using var second = await EmbeddedServer.StartAsync(new ServerOptions { DataFolder = Path.Combine(storage.Folder, "other"), ConfigureLogging = _ => { } });

        var uri = new Uri(first.BaseUrl);
        Assert.Equal("127.0.0.1", uri.Host);
        Assert.NotEqual(0, uri.Port);
        Assert.NotEqual(uri.Port, new Uri(second.BaseUrl).Port);
        Assert.EndsWith(Routes.Base, first.BaseUrl);
        Assert.True(File.Exists(Path.Combine(storage.Folder, SqliteDatabase.FileName)));
        using var http = new HttpClient();
        Assert.Contains("ok", await http.GetStringAsync(first.RootUrl + Routes.Health));

        await first.DisposeAsync();
        await first.DisposeAsync(); // a second stop is harmless
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // The port was read from BaseUrl before the stop; with the server gone, connecting to it
        // must fail.
        await Assert.ThrowsAsync<SocketException>(async () => await socket.ConnectAsync("127.0.0.1", uri.Port));
        File.Delete(Path.Combine(storage.Folder, SqliteDatabase.FileName)); // the store let go of its file
    }
}
