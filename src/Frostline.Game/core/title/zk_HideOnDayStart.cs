using Frostline.Engine;

namespace Frostline.Game.Core;

/// <summary>
/// A screen that never covers a running day: when a day starts by any path (the menu, a replay, the
/// autoplay bot), it goes away.
/// </summary>
public class zk_HideOnDayStart : Behaviour
{
    private LevelAction? _hide;

    public override void Awake() => _hide = Hide;

    public override void OnEnable() => zk_GameManager.LevelStart += _hide;

    public override void OnDisable() => zk_GameManager.LevelStart -= _hide;

    private void Hide() => gameObject.SetActive(false);
}
