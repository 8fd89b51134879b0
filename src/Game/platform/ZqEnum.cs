namespace TripleHeap.Game;

public class ZqEnum
{
    /// <summary>Names the Android-side bridge reports as the native platform.</summary>
    public static class PLATFORM
    {
        public const string MI = "mi";
        public const string OPPO = "oppo";
        public const string VIVO = "vivo";
        public const string G233 = "233";
        public const string MMY = "mmy";
        public const string HUAWEI = "huawei";
        public const string G4399 = "4399";
    }
}
