/// <summary>The arcade's UI root over the toolkit's UI manager: its popups open by class name and queue one at a time.</summary>
public class SorvelIdleUIManager : StudioSorvel.UI.UIManager
{
}
