using System.Collections;
using System.Globalization;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// A short confirmation over every screen that goes away by itself and keeps nothing from the pointer. Opened with its
/// message; opening it again shows the new message for the full time.
/// </summary>
public sealed class TipsPanel : View
{
    public const float ShowSeconds = 1.6f;

    public Text? txtTips;

    private Coroutine? timer;

    public override void OnOpened(object[] args)
    {
        Transform.SetAsLastSibling();
        if (txtTips != null)
            txtTips.Value = args.Length > 0 ? Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? "" : "";
        StopTimer();
        timer = StartCoroutine(HideLater());
    }

    public override void OnClosed() => StopTimer();

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        timer = null;
        Hide();
    }

    private void StopTimer()
    {
        if (timer != null)
            StopCoroutine(timer);
        timer = null;
    }
}
