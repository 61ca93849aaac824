using Tazzelo.Engine;

/// <summary>A name board of the idle cafe: it shows the painted picture and follows each new save.</summary>
public class IdleNameCardListener : Behaviour
{
    public MeshRenderer? nameCardRenderer;
    public IdleNamePanel? _idleNamePanel;

    private bool started;
    private bool listening;

    protected override void Start()
    {
        started = true;
        Listen();
    }

    protected override void OnEnable()
    {
        // Start registers the first time; a board shown again later registers here.
        if (started)
        {
            Listen();
        }
    }

    protected override void OnDisable()
    {
        if (listening && _idleNamePanel.Exists())
        {
            _idleNamePanel!.RemoveSubscribe(this);
            _idleNamePanel.OnChangeName -= Show;
        }
        listening = false;
    }

    /// <summary>Shows the panel's picture on the board.</summary>
    public void Show()
    {
        if (nameCardRenderer is null || _idleNamePanel?.CurrentMat is not { } material)
        {
            return;
        }
        nameCardRenderer.Enabled = true;
        nameCardRenderer.SharedMaterial = material;
    }

    private void Listen()
    {
        if (listening)
        {
            return;
        }
        if (!_idleNamePanel.Exists())
        {
            _idleNamePanel = IdleNamePanel.Instance;
        }
        if (!_idleNamePanel.Exists())
        {
            Log.Error("I could not find paint manager - Listener");
            return;
        }
        if (_idleNamePanel!.UsedNamePaint)
        {
            Show();
        }
        _idleNamePanel.AddSubscribe(this);
        _idleNamePanel.OnChangeName += Show;
        listening = true;
    }
}
