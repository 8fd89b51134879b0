namespace TripleHeap.Engine;

public enum UiAnimation
{
    /// <summary>The widget swells by <see cref="UiAnimator.Amplitude"/> and shrinks back, then rests for <see cref="UiAnimator.Interval"/>.</summary>
    ScalePop,

    /// <summary>The widget's group opacity goes from 0 to 1.</summary>
    FadeIn,

    /// <summary>The widget's group opacity goes from 1 to 0.</summary>
    FadeOut,
}
