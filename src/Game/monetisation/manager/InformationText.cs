/*
 * SetInformation fills the label and starts one routine, which adds up fixed time steps in t and
 * drives scale, then alpha, and finally destroys the scene object.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace MonetizationSystems;

/// <summary>A short-lived message label: it grows in over 0.2 s, fades out from 1.5 s and is gone at 2 s, in physics steps.</summary>
public class InformationText : Behaviour
{
    public const float GrowSeconds = 0.2f;
    public const float FadeStartSeconds = 1.5f;
    public const float LifeSeconds = 2.0f;

    public Text? displayText;

    public void SetInformation(string information)
    {
        if (displayText.Exists())
        {
            displayText.Value = information;
        }
        StartRoutine(Animate());
    }

    private System.Collections.IEnumerator Animate()
    {
        // Read once before the loop, so each fade step scales the starting alpha and not an
        // already faded one.
        var startColor = displayText.Exists() ? displayText.Color : Color.White;
        var target = Transform.LossyScale;
        var start = System.Numerics.Vector3.Zero;
        var t = 0f;
        while (true)
        {
            if (t <= GrowSeconds)
            {
                // At t = 0 the scale is zero, so the label starts invisible; at 0.1 s it has half
                // its size.
                Transform.LocalScale = start + ((target - start) * Math.Clamp(t / GrowSeconds, 0f, 1f));
            }
            if (t >= FadeStartSeconds && displayText.Exists())
            {
                // At 1.75 s the fraction is 0.25 / 0.5, which leaves half the starting alpha.
                displayText.Color = startColor with { A = startColor.A * (1f - Math.Clamp((t - FadeStartSeconds) / (LifeSeconds - FadeStartSeconds), 0f, 1f)) };
            }
            if (t >= LifeSeconds)
            {
                Destroy(SceneObject);
                yield break;
            }
            yield return new WaitForFixedUpdate();
            t += Time.FixedDeltaTime;
        }
    }
}
