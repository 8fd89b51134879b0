namespace TripleHeap.Server.Api;

/// <summary>The application ids this server serves; a login under another would make a second player of one open id.</summary>
public sealed class ServedApps(IReadOnlyList<string> appIds)
{
    private readonly HashSet<string> ids = new(appIds, StringComparer.Ordinal);

    public void Check(string appId)
    {
        if (!ids.Contains(appId))
            throw new ApiRefusal(StatusCodes.Status403Forbidden, "unknown_app", "this server serves no application with that 'appId'");
    }
}
