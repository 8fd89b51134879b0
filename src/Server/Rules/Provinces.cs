namespace TripleHeap.Server.Rules;

public sealed record Province(int Pid, string Name);

/// <summary>The 34 provincial-level regions of China. Pids are stored in user records: never renumber, only append.</summary>
public static class Provinces
{
    /// <summary>The pid of a player who has not chosen a region yet.</summary>
    public const int None = 0;

    public static readonly IReadOnlyList<Province> All =
    [
        new(1, "北京"), new(2, "天津"), new(3, "河北"), new(4, "山西"), new(5, "内蒙古"),
        new(6, "辽宁"), new(7, "吉林"), new(8, "黑龙江"), new(9, "上海"), new(10, "江苏"),
        new(11, "浙江"), new(12, "安徽"), new(13, "福建"), new(14, "江西"), new(15, "山东"),
        new(16, "河南"), new(17, "湖北"), new(18, "湖南"), new(19, "广东"), new(20, "广西"),
        new(21, "海南"), new(22, "重庆"), new(23, "四川"), new(24, "贵州"), new(25, "云南"),
        new(26, "西藏"), new(27, "陕西"), new(28, "甘肃"), new(29, "青海"), new(30, "宁夏"),
        new(31, "新疆"), new(32, "台湾"), new(33, "香港"), new(34, "澳门"),
    ];

    public static bool Exists(int pid) => pid >= 1 && pid <= All.Count;
}
