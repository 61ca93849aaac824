/*
 * Steps a label through a list of strings: Start settles which list is used and where it begins,
 * and each Update adds frame time until a swap is due.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.LoadingScreen;

/// <summary>The loading label: its frames in turn, one every 0.3 s of game time, starting with the second.</summary>
public class LoadingScreenAnimation : Behaviour
{
    public const float FrameSeconds = 0.3f;

#pragma warning disable IDE1006 // the scene's field names
    public Text? loadingText;
    public List<string> stringPatternList = [];
    public string[] texts = ["Loading", "Loading.", "Loading..", "Loading..."];
#pragma warning restore IDE1006

    private float _timer;
    private int _textIndex = 1;

    protected override void Start()
    {
        if (stringPatternList.Count > 0)
        {
            texts = [.. stringPatternList];
        }
        // Wraps the starting index, so a list of one string begins at 0 instead of past its end.
        _textIndex %= texts.Length;
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer < FrameSeconds)
        {
            return;
        }
        // Restarting from zero drops any overshoot, so one long frame advances a single text.
        _timer = 0f;
        if (loadingText.Exists())
        {
            loadingText.Value = texts[_textIndex];
        }
        _textIndex = (_textIndex + 1) % texts.Length;
    }
}
