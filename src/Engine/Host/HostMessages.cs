namespace TripleHeap.Engine;

/// <summary>Messages from the host to a named scene object: a method name and one text argument.</summary>
public static class HostMessages
{
    /// <summary>Queues the message for the task phase of the next frame; safe from any thread.</summary>
    public static void Send(string objectName, string methodName, string argument) =>
        World.Current.MainThread.Post(_ => Deliver(objectName, methodName, argument), null);

    /// <summary>Delivers at once, on the calling (main) thread.</summary>
    public static void Deliver(string objectName, string methodName, string argument)
    {
        var target = GameObject.Find(objectName);
        if (target == null)
        {
            Log.Warning($"host message {methodName}(\"{argument}\") for \"{objectName}\": no such object");
            return;
        }
        target.SendMessage(methodName, argument);
    }
}
