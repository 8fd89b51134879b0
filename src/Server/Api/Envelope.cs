using System.IO.Pipelines;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using TripleHeap.Protocol;

namespace TripleHeap.Server.Api;

/// <summary>
/// Every answer is one JSON object: {"code":1,"data":…} on success, {"code":0,"error":…,"message":…,"data":null} when
/// refused. The game reads only "data"; "code" and "error" are for people and tools.
/// </summary>
public static class Envelope
{
    public static Task WriteDataAsync<T>(HttpContext context, T data, JsonTypeInfo<T> type) =>
        WriteAsync(context, StatusCodes.Status200OK, writer =>
        {
            writer.WriteNumber("code", AnswerCodes.Success);
            writer.WritePropertyName("data");
            JsonSerializer.Serialize(writer, data, type);
        });

    /// <summary>Answers with a JSON value the server stored earlier; it was validated when it came in.</summary>
    public static Task WriteRawDataAsync(HttpContext context, string json) =>
        WriteAsync(context, StatusCodes.Status200OK, writer =>
        {
            writer.WriteNumber("code", AnswerCodes.Success);
            writer.WritePropertyName("data");
            writer.WriteRawValue(json, skipInputValidation: true);
        });

    public static Task WriteErrorAsync(HttpContext context, int status, string error, string message) =>
        WriteAsync(context, status, writer =>
        {
            writer.WriteNumber("code", AnswerCodes.Refused);
            writer.WriteString("error", error);
            writer.WriteString("message", message);
            writer.WriteNull("data");
        });

    /// <summary>A bare JSON object outside the envelope (the health paths).</summary>
    public static Task WriteBareAsync<T>(HttpContext context, T value, JsonTypeInfo<T> type, int status = StatusCodes.Status200OK)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        using (var writer = new Utf8JsonWriter(context.Response.BodyWriter, WireJson.WriterOptions))
            JsonSerializer.Serialize(writer, value, type);
        return context.Response.BodyWriter.FlushAsync(context.RequestAborted).AsTask();
    }

    private static Task<FlushResult> WriteAsync(HttpContext context, int status, Action<Utf8JsonWriter> members)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        using (var writer = new Utf8JsonWriter(context.Response.BodyWriter, WireJson.WriterOptions))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteEndObject();
        }
        return context.Response.BodyWriter.FlushAsync(context.RequestAborted).AsTask();
    }
}
