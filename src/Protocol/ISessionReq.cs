namespace TripleHeap.Protocol;

/// <summary>A request after the login: it names its player and the session the login handed out.</summary>
public interface ISessionReq
{
    string? appId { get; }

    string? openId { get; }

    string? sessionId { get; }
}
