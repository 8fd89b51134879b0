using TripleHeap.Protocol;
using TripleHeap.Server.Rules;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>
/// "/openid/code2Session/v2?code=…": trades an install's own random login code for an open id. The same code always
/// gets the same open id, so a lost answer can be asked again; only the code's hash is kept.
/// </summary>
public sealed class OpenIdEndpoints(IGameStore store, OpenIdSigner signer, TimeProvider clock, StoredBytesBudget storedBytes)
{
    private const int MinCodeLength = 16;
    private const int MaxCodeLength = 128;

    public void Map(IEndpointRouteBuilder routes) => routes.MapGet(Routes.CodeToSession, ExchangeAsync).RequireRateLimiting(ClientLimits.OpenId);

    private async Task ExchangeAsync(HttpContext context)
    {
        var codes = context.Request.Query["code"];
        if (codes.Count != 1 || !IsValidCode(codes[0]))
        {
            throw ApiRefusal.BadRequest("bad_code",
                $"pass one query parameter 'code' of {MinCodeLength} to {MaxCodeLength} letters, digits, '-' or '_'");
        }
        storedBytes.Take(context, StoredBytesBudget.OpenIdRow);
        var openId = await store.OpenIdForCodeAsync(SecureTokens.Hash(codes[0]!), await signer.IssueAsync(context.RequestAborted),
            clock.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted);
        await Envelope.WriteDataAsync(context, new OpenIdAnswer(openId), WireJson.Server.OpenIdAnswer);
    }

    private static bool IsValidCode(string? code) =>
        code is { Length: >= MinCodeLength and <= MaxCodeLength } && code.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
