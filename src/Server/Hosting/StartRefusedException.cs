namespace TripleHeap.Server.Hosting;

/// <summary>The server will not start on what it found; the message is the one line for the operator, naming what to fix.</summary>
public sealed class StartRefusedException(string message) : Exception(message);
