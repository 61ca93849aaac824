using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>Puts a canvas in front of every other each time it is enabled.</summary>
public class SetLastLayerOrder : Behaviour
{
    private const int HighestOrder = 32767;

    public Canvas? _canvas;

    protected override void OnEnable()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas is null)
        {
            Log.Warning($"SetLastLayerOrder on \"{Name}\" has no canvas; nothing was changed.");
            return;
        }
        _canvas.OverrideSorting = true;
        _canvas.SortingOrder = HighestOrder;
    }
}
