using Tazzelo.Engine;

namespace Tazzelo.Platform.InGameAds;

/// <summary>An ad surface on a scene object. An interact on a clickable placement is logged only; no address is opened.</summary>
public sealed class InGameAdPlacement : Behaviour
{
    public bool clickable = true;

    public int Interactions { get; private set; }

    protected override void Awake() => InGameAdSdk.Current.Add(this);

    protected override void OnDestroy() => InGameAdSdk.Current.Remove(this);

    public void Interact(int button)
    {
        Interactions++;
        Log.Info($"In-game ad interact (button {button}) on \"{SceneObject.Name}\".");
    }
}
