using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Typed access to the stored settings; 64-bit values are kept as decimal text.</summary>
public static class StorageMgr
{
    public static int GetInt(string key, int defaultValue)
    {
        return PlayerPrefs.GetInt(key, defaultValue);
    }

    public static void SetInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
    }

    /// <summary>
    /// The 64-bit value under <paramref name="key"/>. Text that is not a decimal 64-bit integer (a damaged store) reads as
    /// <paramref name="defaultValue"/> with a warning instead of failing the caller, which may be the start-up.
    /// </summary>
    public static long GetLong(string key, long defaultValue)
    {
        var text = PlayerPrefs.GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        Log.Warning($"存储的 {key} 不是整数：\"{text}\"，按 {defaultValue.ToString(CultureInfo.InvariantCulture)} 读取");
        return defaultValue;
    }

    public static void SetLong(string key, long value)
    {
        PlayerPrefs.SetString(key, value.ToString(CultureInfo.InvariantCulture));
    }

    public static string GetString(string key, string defaultValue)
    {
        return PlayerPrefs.GetString(key, defaultValue);
    }

    public static void SetString(string key, string value)
    {
        PlayerPrefs.SetString(key, value);
    }

    public static float GetFloat(string key, float defaultValue)
    {
        return PlayerPrefs.GetFloat(key, defaultValue);
    }

    public static void SetFloat(string key, float value)
    {
        PlayerPrefs.SetFloat(key, value);
    }
}
