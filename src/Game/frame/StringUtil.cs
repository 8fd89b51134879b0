using System.Globalization;
namespace TripleHeap.Game;

/// <summary>Rich-text and Chinese-numeral helpers of the lobby texts.</summary>
public class StringUtil : MonoSingleton<StringUtil>
{
    private static readonly string[] Digits = ["一", "二", "三", "四", "五", "六", "七", "八", "九"];

    public string GetBoldString(string str)
    {
        return string.Format(CultureInfo.InvariantCulture, "<b>{0}</b>", str);
    }

    /// <summary>The numeral of 1 to 9; the empty text for anything else.</summary>
    public string NumToChinese(int num)
    {
        return num is >= 1 and <= 9 ? Digits[num - 1] : string.Empty;
    }

    /// <summary>Numeral text for 0 to 99 (10 reads 一十); 0 and negatives give the empty text.</summary>
    public string ChangeNumToChinese(int num)
    {
        if (num <= 9)
        {
            return NumToChinese(num % 10);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}十{1}", NumToChinese(num / 10), NumToChinese(num % 10));
    }
}
