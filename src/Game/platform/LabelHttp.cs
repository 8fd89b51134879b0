/*
 * Sends one GET through the shared client and returns the body as text, turning a non-success
 * status into an exception. Null headers count as none.
 */
using System.Net.Http.Headers;

namespace TripleHeap.Game;

/// <summary>The label requests' transport over the shared client: GET with the caller's headers, no time limit, non-success statuses as failures.</summary>
internal static class LabelHttp
{
    public static async Task<string> Get(string url, IReadOnlyList<KeyValuePair<string, string>>? headers)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        foreach (var (name, value) in headers ?? [])
        {
            // .NET treats Content-Type as a header of the content and refuses it among the request
            // headers, so an empty body is attached to carry it.
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                request.Content = new ByteArrayContent([]);
                request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
            }
            else
            {
                // Skips format checks, so values that the typed header parsers would reject are
                // still sent.
                request.Headers.TryAddWithoutValidation(name, value);
            }
        }
        using var response = await GameHttp.Client.SendAsync(request).ConfigureAwait(false);
        var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"{url} answered {(int)response.StatusCode} {response.ReasonPhrase}");
        return body;
    }
}
