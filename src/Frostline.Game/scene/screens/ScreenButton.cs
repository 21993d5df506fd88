using Frostline.Engine;

namespace Frostline.Game.Scene.Screens;

/// <summary>A control of a screen: a press runs its bound operations while it is shown and interactable.</summary>
public class ScreenButton : Component
{
    public bool interactable = true;
    private readonly List<Action> _bound = new();

    public void Bind(Action onClick) => _bound.Add(onClick);

    public bool Click()
    {
        if (!interactable || !gameObject.activeInHierarchy) return false;
        for (int i = 0; i < _bound.Count; i++) _bound[i]();
        return true;
    }
}
