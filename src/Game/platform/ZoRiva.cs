using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>The single entry point of the platform layer.</summary>
public partial class ZoRiva : BaseZoRiva
{
    private static readonly WorldLocal<ZoRiva?> instance = new(static () => null);

    public static ZoRiva Instance => instance.Value ??= new ZoRiva();

    /// <summary>On/off value of a label switch.</summary>
    public bool gGB(string key) => ZoRivaUtil.Instance.gGB(key);

    /// <summary>Number value of a label setting, or the default.</summary>
    public int gGN(string key, int defaultValue) => ZoRivaUtil.Instance.gGN(key, defaultValue);
}
