/*
 * Copies the health fraction of the object tagged "Player" into a value graphic each frame, using
 * the references that Start looked up once.
 */
using Frostline.Engine;
using Frostline.Game.Damage;

namespace Frostline.Game.Presentation;

/// <summary>The base's health bar in the play HUD.</summary>
public class zk_HealthBar : Behaviour
{
    public GameObject? healthSlider;
    public GameObject? player;
    private zk_Status? _status;
    private IValueGraphic? _bar;

    public override void Start()
    {
        player = GameObject.FindWithTag("Player");
        _status = player?.GetComponent<zk_Status>();
        _bar = UIGraphics.Value(healthSlider ?? gameObject);
    }

    public override void Update()
    {
        // Skips a zero maximum, which cannot be divided by; 50 of 200 health gives 0.25.
        if (_status == null || _bar == null || _status.maxHealth <= 0f) return;
        _bar.value = _status.Health / _status.maxHealth;
    }
}
