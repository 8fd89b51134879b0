/*
 * Matches a host's later JSON answers to the callbacks waiting for them. Add stores a callback
 * under a fresh key, which the request has to carry; InvokeResponseCallback reads that key back
 * from callbackId, runs the callback and then drops it. The table and the counter sit in
 * WorldLocal slots.
 */
using System.Globalization;
using System.Text.Json;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Pairs callbacks with numbered requests to hosts that answer later through messages.</summary>
public static class ZqCallBackManager
{
    private static readonly WorldLocal<System.Collections.Hashtable> CallBacks = new(static () => []);
    private static readonly WorldLocal<int> LastIds = new(static () => 0);

    public static System.Collections.Hashtable responseCallBacks
    {
        get => CallBacks.Value;
        set => CallBacks.Value = value;
    }

    public static int id
    {
        get => LastIds.Value;
        set => LastIds.Value = value;
    }

    public static int GenarateId()
    {
        // Tested before the increment, so numbers run from 1 to 1000001: 1000000 still gives
        // 1000001, and the call after that gives 1.
        if (id > 1000000)
            id = 0;
        id++;
        return id;
    }

    public static string getKey()
    {
        var number = GenarateId();
        var seconds = (long)Math.Round((TimeUtil.Clock().DateTime - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified)).TotalSeconds);
        return seconds.ToString(CultureInfo.InvariantCulture) + "-" + number.ToString(CultureInfo.InvariantCulture);
    }

    public static string Add<T>(Action<T>? callback)
    {
        // Nothing is stored here, so an answer with the empty key finds no entry and only logs a
        // warning.
        if (callback == null)
            return "";
        var key = getKey();
        responseCallBacks[key] = callback;
        return key;
    }

    public static void InvokeResponseCallback<T>(string? str)
        where T : ZqBaseResponse
    {
        Log.Info("回调了：" + str);
        if (str == null)
        {
            Log.Warning("InvokeResponseCallback str is null");
            return;
        }
        var response = JsonSerializer.Deserialize<T>(str) ?? throw new JsonException("the host answer is JSON null");
        var key = response.callbackId ?? "";
        if (responseCallBacks[key] is not { } stored)
        {
            Log.Warning("InvokeResponseCallback responseCallBacks get null id = " + key);
            return;
        }
        // T must fit the type given to Add, or the cast throws; an Action for ZqBaseResponse also
        // accepts a derived T.
        var callback = (Action<T>)stored;
        callback(response);
        responseCallBacks.Remove(key);
    }
}
