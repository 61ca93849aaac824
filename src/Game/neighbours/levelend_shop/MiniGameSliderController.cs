/*
 * Empties the latte-art progress display, handling slider and text separately so that a missing
 * one does not stop the other.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>The latte-art progress slider.</summary>
public class MiniGameSliderController : Behaviour
{
    public Slider? slider;
    public Text? text;

    public void ResetSlider()
    {
        if (slider.Exists())
        {
            slider.Value = 0f;
        }
        if (text.Exists())
        {
            text.Value = "%0";
        }
    }
}
