namespace TripleHeap.Server.Rules;

/// <summary>Friendly Chinese names for new players, such as "快乐的熊猫"; players may rename themselves later.</summary>
public static class NicknameGenerator
{
    private static readonly string[] Moods =
    [
        "快乐", "勇敢", "机灵", "温柔", "淘气", "闪亮", "安静", "活泼", "聪明", "可爱", "悠闲", "热情",
        "认真", "开心", "调皮", "乖巧", "神气", "害羞", "好奇", "爽朗", "淡定", "元气", "迷糊", "优雅",
    ];

    private static readonly string[] Creatures =
    [
        "熊猫", "小熊", "兔子", "海豚", "松鼠", "企鹅", "橘猫", "柴犬", "狐狸", "麻雀", "锦鲤", "刺猬",
        "考拉", "小鹿", "仓鼠", "海獭", "鹦鹉", "白鹅", "小象", "蜜蜂", "猫头鹰", "水獭", "小羊", "海星",
    ];

    public static string Next(Random random) => $"{Moods[random.Next(Moods.Length)]}的{Creatures[random.Next(Creatures.Length)]}";
}
