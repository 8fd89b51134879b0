/*
 * Serves a user's picture as a PNG painted on each request from the uid alone, once the store has
 * confirmed that the user exists.
 */
using TripleHeap.Protocol;
using TripleHeap.Server.Avatars;
using TripleHeap.Server.Storage;

namespace TripleHeap.Server.Api;

/// <summary>"/avatar/{uid}.png": the generated picture of a user; the same uid always gets the same picture.</summary>
public sealed class AvatarEndpoints(IGameStore store)
{
    public void Map(IEndpointRouteBuilder routes) => routes.MapGet(Routes.AvatarPrefix + "{uid:int}" + Routes.AvatarSuffix, SendAsync);

    private async Task SendAsync(HttpContext context)
    {
        // The route's int constraint has already matched, so the value is present and parses.
        var uid = int.Parse((string)context.Request.RouteValues["uid"]!, System.Globalization.CultureInfo.InvariantCulture);
        if (!await store.UserExistsAsync(uid, context.RequestAborted))
            throw new ApiRefusal(StatusCodes.Status404NotFound, "unknown_user", "there is no user with that uid");
        var png = AvatarPainter.PaintPng(uid);
        context.Response.ContentType = "image/png";
        // Caches may reuse the picture for 86400 seconds, one day, because it depends only on the
        // uid.
        context.Response.Headers.CacheControl = "public, max-age=86400";
        context.Response.ContentLength = png.Length;
        await context.Response.Body.WriteAsync(png, context.RequestAborted);
    }
}
