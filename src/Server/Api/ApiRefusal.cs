using System.Diagnostics.CodeAnalysis;

namespace TripleHeap.Server.Api;

/// <summary>A request the server turns down: the status, a stable error word for programs and a sentence for people.</summary>
[SuppressMessage("Naming", "CA1710", Justification = "Thrown and caught only inside the server; the name reads as the answer it becomes.")]
public sealed class ApiRefusal(int status, string error, string message) : Exception(message)
{
    public int Status { get; } = status;

    public string Error { get; } = error;

    public static ApiRefusal BadRequest(string error, string message) => new(StatusCodes.Status400BadRequest, error, message);
}
