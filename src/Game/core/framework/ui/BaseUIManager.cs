using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace FendraCore.Scripts;

/// <summary>
/// The base of a scene's HUD manager: switches the in-game HUD and the win, fail and special-event win panels, sets
/// the level and money labels, shows the swipe tutorial, turns the next-level and restart buttons into events and
/// holds the screen fader. The registry initialises it at its first fetch. Every event's sender is the manager.
/// </summary>
public abstract class BaseUIManager : Behaviour, IInitializable
{
    public Text? levelNumberText;
    public Text? gameScoreText;
    public Text? levelScoreText;
    public SceneObject? InGameUI;
    public SceneObject? winPanel;
    public SceneObject? CustomEventwinPanel;
    public SceneObject? gameOverPanel;
    public SceneObject? tutorialObj;
    public Fader? fader;
    public Button? nextLevelButton;
    public Button? restartButton;

    private bool _initialized;

    protected BaseUIManager()
    {
    }

    /// <summary>Next level requested; the argument tells whether the runner resumes from the idle level-end shop.</summary>
    public event EventHandler<bool>? OnNextButtonClicked;

    public event EventHandler? OnRestartButtonClicked;

    public event EventHandler? OnLevelStarted;

    public event EventHandler? OnWinCase;

    public event EventHandler? OnFailCase;

    public Fader? Fader => fader;

    /// <summary>Checks the fader and wires the next-level and restart buttons; the second and later calls do nothing.</summary>
    public virtual void Initialize()
    {
        if (_initialized)
        {
            return;
        }
        _initialized = true;
        if (!fader.Exists())
        {
            throw new NullReferenceException("Fader not found! From UIManager!");
        }
        nextLevelButton?.OnClick.AddListener(() => NextLevelButtonAction(false));
        restartButton?.OnClick.AddListener(RestartButtonAction);
    }

    public void ShowInGameUI()
    {
        InGameUI?.SetActive(true);
        winPanel?.SetActive(false);
        gameOverPanel?.SetActive(false);
    }

    public void HideInGameUI() => InGameUI?.SetActive(false);

    public void ShowWinCase()
    {
        OnWinCase?.Invoke(this, EventArgs.Empty);
        InGameUI?.SetActive(false);
        winPanel?.SetActive(true);
        gameOverPanel?.SetActive(false);
    }

    /// <summary>Shows the fail panel over the in-game HUD, which stays as it is.</summary>
    public void ShowFailCase()
    {
        OnFailCase?.Invoke(this, EventArgs.Empty);
        gameOverPanel?.SetActive(true);
        winPanel?.SetActive(false);
    }

    public void ShowCustomEventWinCase()
    {
        InGameUI?.SetActive(false);
        CustomEventwinPanel?.SetActive(true);
        gameOverPanel?.SetActive(false);
    }

    /// <summary>Shows or hides the tutorial hint; hiding it also puts it back under the in-game HUD.</summary>
    public void SetTutorialStatus(bool status)
    {
        // The hint can be destroyed with a panel it was moved into; a dead object must not rejoin the HUD.
        if (!tutorialObj.Exists())
        {
            return;
        }
        tutorialObj.SetActive(status);
        if (!status && InGameUI.Exists())
        {
            tutorialObj.Transform.SetParent(InGameUI.Transform, true);
        }
    }

    public void ChangeTutorialParent(Transform newParent)
    {
        if (tutorialObj.Exists())
        {
            tutorialObj.Transform.SetParent(newParent, true);
        }
    }

    public void SetLevelText(string text) => SetLabel(levelNumberText, text);

    public virtual void SetGameScoreText(string score) => SetLabel(gameScoreText, score);

    public virtual void SetLevelScoreText(string score) => SetLabel(levelScoreText, score);

    protected void NextLevelButtonAction(bool fromIdle) => OnNextButtonClicked?.Invoke(this, fromIdle);

    protected void RestartButtonAction() => OnRestartButtonClicked?.Invoke(this, EventArgs.Empty);

    protected void FireOnLevelStarted() => OnLevelStarted?.Invoke(this, EventArgs.Empty);

    private static void SetLabel(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }
}
