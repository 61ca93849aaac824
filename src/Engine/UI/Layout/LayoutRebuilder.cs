namespace Tazzelo.Engine.UI;

/// <summary>Runs layout groups at once instead of at the next layout pass.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the group on <paramref name="rect"/> and every group below it, top down.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rebuild(rect.SceneObject);
    }

    private static void Rebuild(SceneObject obj)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        obj.GetComponent<RectTransform>()?.Sync();
        if (obj.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            group.Run();
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Rebuild(children[i].SceneObject);
        }
    }
}
