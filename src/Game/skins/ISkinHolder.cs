namespace Scripts.InGame.Skin_System;

/// <summary>A cell of the skin shop.</summary>
public interface ISkinHolder
{
    void FireInteractableButton(string key);
}
