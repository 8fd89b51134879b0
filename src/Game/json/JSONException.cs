namespace TripleHeap.Game;

/// <summary>The error of the JSON library. Every message is echoed to standard output, where the platform layer's logs are read.</summary>
public class JSONException : Exception
{
    public JSONException()
    {
    }

    public JSONException(string message) : base(message)
    {
        Console.WriteLine("JSONException=" + message);
    }

    public JSONException(string message, Exception innerException) : base(message, innerException)
    {
        Console.WriteLine("JSONException=" + message);
    }
}
