namespace Scripts.InGame.Machines;

/// <summary>
/// What the track's machines, fillers and hand models need of the game manager and its save record beyond the
/// hand's own view. The game core supplies it through <see cref="TrackServices.Game"/>; without it machines that
/// need it do nothing (the double-hand door stays hidden, hands get no model).
/// </summary>
public interface ITrackGame
{
    /// <summary>The save record's level number (0 for the first level).</summary>
    int LevelNumber { get; }

    /// <summary>The double-hand booster is running.</summary>
    bool IsDoubleHandActive { get; }

    /// <summary>Starts the double-hand booster (once the level's hand exists).</summary>
    void ActivateDoubleHand();

    /// <summary>The save record's selected hand skin key.</summary>
    string? SelectedHandSkinKey { get; }

    bool IsSelectedHandSkinChallengeSkin { get; }

    /// <summary>Keeps the pouring sound playing.</summary>
    void PlayPouringSound();

    /// <summary>Keeps the milk steamer playing.</summary>
    void PlaySteamerSound();
}
