/*
 * Selects a slider's axis and the end where its normalized value is 0.
 */
namespace QuietAcres.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}
