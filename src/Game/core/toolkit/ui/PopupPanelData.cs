namespace StudioSorvel.UI;

/// <summary>A popup and the key it is asked for by.</summary>
public readonly record struct PopupPanelData(string PopupKey, SorvelPopupPanel? PopupPanel);
