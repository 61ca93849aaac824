namespace StudioSorvel.UI;

/// <summary>One queued popup request.</summary>
public readonly record struct PanelOpenData(SorvelPopupPanel PopupPanel, OpenType OpenType, Dictionary<string, object>? OpenEventParameters);
