/*
 * Blinks a bomb between its current color and red with two tweens that start each other. FlashBomb
 * tweens to red and hands over to SwapFlashColor, which tweens back and hands over to FlashBomb,
 * until StopFlashBomb clears Flashing and stops the tweens.
 */
using Frostline.Engine;
using Frostline.Engine.Rendering;

namespace Frostline.Game.Combat;

public partial class zk_Explosion
{
    public const float FlashSeconds = 0.25f;
    private static readonly Color FlashRed = Color.red;

    private MeshRenderer? _flashRenderer;
    private Action<Color>? _updateColor;
    private Action? _swap, _flashAgain;

    public bool Flashing { get; private set; }

    /// <summary>
    /// Keeps one delegate per callback, so the endless blink does not create new ones at each turn.
    /// The renderer is looked up again as long as none was found.
    /// </summary>
    private void CacheFlash()
    {
        _flashRenderer ??= GetComponentInChildren<MeshRenderer>(true);
        _updateColor ??= UpdateColor;
        _swap ??= SwapFlashColor;
        _flashAgain ??= FlashBomb;
    }

    /// <summary>Blinks the bomb red and back until <see cref="StopFlashBomb"/> (a diving bomber's warning).</summary>
    public void FlashBomb()
    {
        CacheFlash();
        Flashing = true;
        world.Tweens.ValueTo(gameObject, currentColor, FlashRed, FlashSeconds).OnUpdate(_updateColor!).OnComplete(_swap!);
    }

    public void SwapFlashColor()
    {
        CacheFlash();
        // A completion that arrives after StopFlashBomb ends here instead of starting the way
        // back.
        if (!Flashing) return;
        world.Tweens.ValueTo(gameObject, FlashRed, currentColor, FlashSeconds).OnUpdate(_updateColor!).OnComplete(_flashAgain!);
    }

    public void StopFlashBomb()
    {
        CacheFlash();
        Flashing = false;
        world.Tweens.Stop(gameObject);
        UpdateColor(Color.black);
    }

    public void UpdateColor(Color c)
    {
        // The bomb's own material copy, so one bomb's blink does not tint every bomb.
        if (_flashRenderer != null) _flashRenderer.material.color = c;
    }

    public Color MaterialColor => _flashRenderer?.material.color ?? Color.clear;
}
