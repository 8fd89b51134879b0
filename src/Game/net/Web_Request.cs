using System.Collections;
using System.Text;
using TripleHeap.Engine;
using TripleHeap.Protocol;

namespace TripleHeap.Game;

/// <summary>
/// The game's only HTTP speaker. Each operation is a stepwise task whose last value is its result; a failure is logged
/// once and becomes "null" (text) or no picture, never an exception.
/// </summary>
public sealed class Web_Request : MonoBehaviour
{
    /// <summary>The text callers receive for any failed request.</summary>
    public const string Failed = "null";

    /// <summary>The game server's base URL; paths are appended to it as they are.</summary>
    public static string url => ServerAddress.BaseUrl;

    /// <summary>GET of base URL + path; the result is the whole answer body.</summary>
    public static StepTask<string> Get(string url) => new(GetSteps(Web_Request.url + url));

    /// <summary>POST of the record as JSON to base URL + path; the result is the answer's "data" rendered as text.</summary>
    public static StepTask<string> Post(string url, object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return new(PostSteps(Web_Request.url + url, obj, answerOnly: false));
    }

    /// <summary>
    /// The same POST for callers that must know why it failed (the outbox decides by the status whether to send again);
    /// it logs exactly as <see cref="Post"/> does.
    /// </summary>
    public static StepTask<PostAnswer> Send(string url, object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return new(PostSteps(Web_Request.url + url, obj, answerOnly: true));
    }

    /// <summary>Downloads a picture from an absolute URL; the result is a sprite over the whole texture, or null.</summary>
    public static StepTask<Sprite> GetTexture(string url) => new(GetTextureSteps(url));

    private static IEnumerator GetSteps(string fullUrl)
    {
        var request = WebRequestOperation.Get(fullUrl);
        yield return request.completion;
        if (request.result == WebResult.Success)
        {
            yield return Encoding.UTF8.GetString(request.bytes);
        }
        else
        {
            Log.Error(request.error ?? "");
            yield return Failed;
        }
    }

    /// <summary>Ends with the data text, or with a <see cref="PostAnswer"/> when <paramref name="answerOnly"/> is set.</summary>
    private static IEnumerator PostSteps(string fullUrl, object record, bool answerOnly)
    {
        if (!TryWrite(record, out var body, out var unwritable))
        {
            Log.Error("Api:   " + fullUrl + "  请求失败  " + unwritable);
            yield return answerOnly ? new PostAnswer(PostAnswer.Unsendable, null) : Failed;
            yield break;
        }
        var request = WebRequestOperation.Post(fullUrl, Encoding.UTF8.GetBytes(body), "application/json");
        yield return request.completion;
        var problem = request.result == WebResult.Success ? null : request.error ?? "";
        var envelope = problem == null ? WireJson.ParseObject(Encoding.UTF8.GetString(request.bytes)) : null;
        if (problem == null && (envelope is not { } answer || !answer.TryGetProperty("data", out _)))
            problem = "Answer is not a JSON object with \"data\"";
        if (problem != null)
        {
            Log.Error("Api:   " + fullUrl + "  请求失败  " + problem);
            yield return answerOnly ? new PostAnswer(request.responseCode, null) : Failed;
            yield break;
        }
        var whole = envelope!.Value;
        Log.Info("APi:  " + fullUrl + "  \n参数：" + LogRedaction.MaskJson(body) + "   \n结果：" + LogRedaction.MaskJson(whole));
        var data = WireJson.Render(whole.GetProperty("data"));
        yield return answerOnly ? new PostAnswer(request.responseCode, data) : data;
    }

    /// <summary>A value the serializer cannot write (a cycle, an unsupported type) fails this request, not its caller.</summary>
    private static bool TryWrite(object record, out string body, out string? problem)
    {
        try
        {
            body = WireJson.Write(record);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            body = "";
            problem = e.Message;
            return false;
        }
    }

    private static IEnumerator GetTextureSteps(string url)
    {
        var request = WebRequestOperation.Get(url);
        yield return request.completion;
        string? problem = request.result == WebResult.Success ? null : request.error ?? "";
        var texture = problem == null ? TextureDecoder.TryDecode(request.bytes, url, out problem) : null;
        if (texture == null)
        {
            Log.Error(problem ?? "");
            yield break;
        }
        Log.Info("APi:  " + url + "   请求成功");
        yield return new Sprite(texture);
    }
}
