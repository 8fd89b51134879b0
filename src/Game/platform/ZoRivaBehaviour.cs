using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Receives the host's messages on the scene object "ZoRiva".</summary>
public class ZoRivaBehaviour : MonoBehaviour
{
    /// <summary>The outcome of a rewarded video as decimal text; a text that is no number settles nothing.</summary>
    public void onVideoEnd(string value)
    {
        var result = int.Parse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        ZoRiva.Instance.Ad().onVideoEnd(result);
    }
}
