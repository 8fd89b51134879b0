/*
 * Checks two ways of calling by name between engine and host: HostMessages.Send holds a call to a
 * named object until the next frame, while HostClasses.CallStatic runs a method of a registered
 * class at once and returns its result.
 */
using System.Numerics;
using TripleHeap.Engine.Testing;

namespace TripleHeap.Engine.Tests.Host;

public sealed class HostCallTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose()
    {
        // The class is registered through a static call, so it is taken out by name here; this
        // also runs after the test that never registered it.
        HostClasses.Unregister("test.Bridge");
        host.Dispose();
    }

    public sealed class Receiver : MonoBehaviour
    {
        public List<string> Got = [];

        private void onVideoEnd(string code) => Got.Add(code);
    }

    public static class Bridge
    {
        public static string getGameAge() => "12";

        public static string echo(string a, string b) => a + b;
    }

    [Fact]
    public void A_host_message_reaches_the_named_object_in_the_next_frame()
    {
        var receiver = new GameObject("ZoRiva").AddComponent<Receiver>();
        HostMessages.Send("ZoRiva", "onVideoEnd", "1");
        Assert.Empty(receiver.Got);
        host.Step();
        Assert.Equal(["1"], receiver.Got);

        // A message to a missing object does not throw: the frame that delivers it logs a warning
        // with the target's name.
        HostMessages.Send("Nobody", "onVideoEnd", "3");
        host.Step();
        Assert.Contains(host.LogMessages(LogLevel.Warning), m => m.Contains("Nobody"));
    }

    [Fact]
    public void Host_classes_are_called_by_name_and_unknown_names_are_clear_errors()
    {
        HostClasses.Register(HostClass.FromType("test.Bridge", typeof(Bridge)));
        Assert.Equal("12", HostClasses.CallStatic("test.Bridge", "getGameAge"));
        Assert.Equal("ab", HostClasses.CallStatic("test.Bridge", "echo", "a", "b"));

        var noClass = Assert.Throws<HostCallException>(() => HostClasses.CallStatic("test.Missing", "x"));
        Assert.Contains("test.Missing", noClass.Message);
        var noMethod = Assert.Throws<HostCallException>(() => HostClasses.CallStatic("test.Bridge", "showVideo"));
        Assert.Contains("showVideo", noMethod.Message);
        // echo takes two strings, so a single argument fails with the same exception type as an
        // unknown name.
        Assert.Throws<HostCallException>(() => HostClasses.CallStatic("test.Bridge", "echo", "a"));
    }
}
