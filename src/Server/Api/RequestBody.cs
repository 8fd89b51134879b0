/*
 * Takes a POST body from raw bytes to a typed object, or refuses it at the first rule it breaks.
 * ReadAsync checks the headers, gathers the bytes in a pooled buffer through ReadSomeAsync and
 * hands the filled part to Parse, which checks encoding, syntax, root kind and escaped text before
 * it deserializes. Refusals are thrown as ApiRefusal, which RefusalMiddleware turns into the
 * answer.
 */
using System.Buffers;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using TripleHeap.Protocol;

namespace TripleHeap.Server.Api;

/// <summary>Reads a POST body: JSON media type, bounded size, well-formed JSON, one object, members of the right types.</summary>
public static class RequestBody
{
    public static async Task<T> ReadAsync<T>(HttpContext context, JsonTypeInfo<T> type, int maxBytes) where T : class
    {
        var request = context.Request;
        if (!IsJson(request.ContentType))
            throw new ApiRefusal(StatusCodes.Status415UnsupportedMediaType, "unsupported_media_type", "send the body as application/json in UTF-8");
        // A chunked body declares no length; comparing null with the limit is false, so it passes
        // here and the loop below bounds it.
        if (request.ContentLength > maxBytes)
            throw TooLarge(maxBytes);

        // One byte more than the limit is enough to tell a body of exactly maxBytes from a longer
        // one.
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Min(maxBytes + 1, 4096));
        try
        {
            var length = 0;
            while (true)
            {
                // Grows only when full. Past the check length is at most maxBytes, so the new
                // array is larger than the old and the next read never gets an empty span, whose 0
                // would look like the end of the body. With maxBytes 10000 and arrays of the size
                // asked for, the steps are 4096, 8192 and 10001.
                if (length == buffer.Length)
                {
                    if (length > maxBytes)
                        throw TooLarge(maxBytes);
                    var larger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 2, maxBytes + 1));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    // The old array goes back here and the variable moves on at once, so the
                    // finally block returns only the current one.
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                var read = await ReadSomeAsync(context, buffer.AsMemory(length));
                if (read == 0)
                    break;
                length += read;
            }
            // The pool may hand out a larger array than asked for, so a body can end past the
            // limit without ever filling the buffer.
            if (length > maxBytes)
                throw TooLarge(maxBytes);
            if (length == 0)
                throw ApiRefusal.BadRequest("empty_body", "the request has no body; send a JSON object");
            // The document reads the rented memory in place, so Parse must dispose it before the
            // finally block gives the array back.
            return Parse(buffer.AsMemory(0, length), type);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// One read of the body. Framing the server cannot decode (a chunk size past what it counts, a cut chunk) is the
    /// sender's fault, whatever form the transport reports it in; size and rate limits keep their own answers.
    /// </summary>
    private static async Task<int> ReadSomeAsync(HttpContext context, Memory<byte> into)
    {
        // BadHttpRequestException is an IOException too; the filter lets it through, so the
        // middleware answers with the status it carries, such as 413.
        try
        {
            return await context.Request.Body.ReadAsync(into, context.RequestAborted);
        }
        catch (IOException e) when (e is not BadHttpRequestException)
        {
            context.RequestAborted.ThrowIfCancellationRequested(); // the client went away: nobody to answer
            throw ApiRefusal.BadRequest("unreadable_body", "the body could not be read; check its length or chunked framing");
        }
    }

    private static T Parse<T>(ReadOnlyMemory<byte> body, JsonTypeInfo<T> type) where T : class
    {
        // The parser passes bytes that are not UTF-8 and escapes of lone surrogates; both would fail later as text.
        if (!Utf8.IsValid(body.Span))
            throw ApiRefusal.BadRequest("bad_encoding", "the body is not valid UTF-8");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body, WireJson.ServerDocumentOptions);
        }
        catch (JsonException e)
        {
            throw ApiRefusal.BadRequest("malformed_json", $"the body is not valid JSON: {e.Message}");
        }
        catch (InvalidOperationException)
        {
            throw BadText(); // the duplicate-name check reads every member name
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw ApiRefusal.BadRequest("not_an_object", "the body must be a JSON object");
            if (body.Span.IndexOf("\\u"u8) >= 0 && !IsWholeText(document.RootElement))
                throw BadText();
            try
            {
                // Not null: a root of JSON null was refused above as not an object.
                return document.RootElement.Deserialize(type)!;
            }
            catch (JsonException e)
            {
                // Path "$.dataKey" is reported as 'dataKey'; a bare "$" stays as it is, and a
                // missing path becomes "?".
                var field = e.Path is { Length: > 2 } path && path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : e.Path ?? "?";
                throw ApiRefusal.BadRequest("wrong_type", $"field '{field}' has the wrong JSON type");
            }
        }
    }

    /// <summary>Whether every member name and string in the element reads as Unicode text.</summary>
    private static bool IsWholeText(JsonElement element)
    {
        // GetString and Name throw InvalidOperationException on text that cannot be decoded, so
        // the exception itself is the negative answer.
        try
        {
            return Check(element);
        }
        catch (InvalidOperationException)
        {
            return false;
        }

        static bool Check(JsonElement element)
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    _ = element.GetString();
                    return true;
                case JsonValueKind.Array:
                    return element.EnumerateArray().All(Check);
                case JsonValueKind.Object:
                    // The length test is always true; reading Name is what decodes the member name
                    // and throws on a bad one.
                    return element.EnumerateObject().All(member => member.Name.Length >= 0 && Check(member.Value));
                default:
                    return true;
            }
        }
    }

    private static bool IsJson(string? contentType)
    {
        // A missing or unparsable content type ends here and is answered with 415.
        if (!MediaTypeHeaderValue.TryParse(contentType, out var media) || media.MediaType is null)
            return false;
        var isJson = media.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
            || media.MediaType.EndsWith("+json", StringComparison.OrdinalIgnoreCase);
        // No charset counts as UTF-8; a quoted "utf-8" is accepted as well, in any letter case.
        return isJson && (media.CharSet is null || media.CharSet.Trim('"').Equals("utf-8", StringComparison.OrdinalIgnoreCase));
    }

    private static ApiRefusal BadText() =>
        ApiRefusal.BadRequest("bad_text", "the body escapes a lone surrogate (\\uD800 to \\uDFFF without its pair); send whole characters");

    private static ApiRefusal TooLarge(int maxBytes) =>
        new(StatusCodes.Status413PayloadTooLarge, "body_too_large", $"the body is larger than {maxBytes} bytes");
}
