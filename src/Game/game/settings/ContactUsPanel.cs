using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>A feedback form: its send button hands the typed text to the support mail under the game's subject.</summary>
public class ContactUsPanel : Behaviour
{
    public const string Subject = "Tazzelo Feedback";

    public InputField? _bodyInput;
    public Button? _sendButton;
    public Button? _closeButton;

    protected override void Awake()
    {
        _sendButton?.OnClick.AddListener(OnSendButtonClicked);
        _closeButton?.OnClick.AddListener(OnCloseButtonClicked);
    }

    public void OnSendButtonClicked() => Palomine.ShowSupportView(Subject, _bodyInput.Exists() ? _bodyInput!.Value : "");

    public void OnCloseButtonClicked() => SceneObject.SetActive(false);
}
