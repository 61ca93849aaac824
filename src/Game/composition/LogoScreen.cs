using System.Collections;
using System.Globalization;
using Tazzelo.Engine;

namespace Scripts.LoadingScreen;

/// <summary>Shows the logo for <see cref="delayTime"/> seconds of game time, then loads the next scene of the build list.</summary>
public class LogoScreen : Behaviour
{
#pragma warning disable IDE1006 // the scene's field name
    public float delayTime = 2f;
#pragma warning restore IDE1006

    protected override void Start() => StartRoutine(ShowThenContinue());

    private IEnumerator ShowThenContinue()
    {
        yield return new WaitForSeconds(delayTime);
        var next = Scenes.ActiveScene.BuildIndex + 1;
        Log.Info("Loading scene " + next.ToString(CultureInfo.InvariantCulture) + " of the build list after the logo.");
        Scenes.Load(next);
    }
}
