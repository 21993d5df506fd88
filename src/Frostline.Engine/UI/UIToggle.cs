namespace Frostline.Engine.UI;

/// <summary>
/// A switch: a click flips it and shows or hides its checkmark. Toggles with the same non-zero
/// <see cref="group"/> under one parent act as radio buttons.
/// </summary>
public class UIToggle : UISprite, IUIPointerHandler
{
    public GameObject? checkmark;
    public int group;
    private bool _on;

    public event Action<bool>? onValueChanged;

    public UIToggle()
    {
        raycastTarget = true;
        spriteName = SpriteNames.ButtonSquare;
    }

    public bool isOn
    {
        get => _on;
        set
        {
            if (value == _on) { Show(); return; }
            _on = value;
            Show();
            if (value && group != 0) ClearGroup();
            onValueChanged?.Invoke(value);
        }
    }

    public override void Start() => Show();

    private void Show()
    {
        if (checkmark != null && checkmark.activeSelf != _on) checkmark.SetActive(_on);
    }

    private void ClearGroup()
    {
        var parent = transform.parent;
        if (parent == null) return;
        for (int i = 0; i < parent.childCount; i++)
        {
            var other = parent.GetChild(i).gameObject.GetComponent<UIToggle>();
            if (other != null && other != this && other.group == group) other.isOn = false;
        }
    }

    public void OnPointerDown(UIPointerEvent e) { }
    public void OnPointerUp(UIPointerEvent e) { }
    public void OnPointerClick(UIPointerEvent e) => isOn = group != 0 || !_on;
}
