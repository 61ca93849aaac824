namespace Quenby;

/// <summary>The HUD's latte-art percentage slider, as the HUD holds it: emptied when a run starts.</summary>
public interface IMiniGameSliderController
{
    /// <summary>Slider at 0 and the text "%0".</summary>
    void ResetSlider();
}
