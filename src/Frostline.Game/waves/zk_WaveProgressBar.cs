using Frostline.Engine;
using Frostline.Game.Core;
using Frostline.Game.Presentation;

namespace Frostline.Game.Waves;

/// <summary>How much of the day's spawning is done: the slider eases to the new share after each spawn.</summary>
public class zk_WaveProgressBar : Behaviour
{
    /// <summary>The slider's object; the value is also kept in <see cref="sliderValue"/>.</summary>
    public GameObject? waveProgressSlider;
    public bool progressing;
    protected zk_LevelManager? m_LevelManager;
    public float spawningTime = 60f;
    public float totalEnemiesToSpawn;
    public float progress;
    public GameObject? thumb;

    public float sliderValue { get; private set; }

    private bool _tweening;
    private float _from, _to, _elapsed;
    private const float TweenTime = 0.75f;

    public override void Start()
    {
        SetSlider(0f);
        thumb?.SetActive(false);
    }

    public void StartWave()
    {
        progress = 0f;
        thumb?.SetActive(true);
        _tweening = false;
        SetSlider(0f);
    }

    public void EnemySpawned()
    {
        _tweening = false;
        if (totalEnemiesToSpawn > 0f) progress += 1f / totalEnemiesToSpawn;
        _from = sliderValue;
        _to = progress;
        _elapsed = 0f;
        _tweening = true;
    }

    public override void Update()
    {
        if (!_tweening) return;
        _elapsed += Time.deltaTime;
        float k = Mathf.Clamp01(_elapsed / TweenTime);
        updateFromValue(_from + (_to - _from) * k);
        if (k >= 1f) _tweening = false;
    }

    public void updateFromValue(float value) => SetSlider(value);

    private void SetSlider(float value)
    {
        // Bosses are not counted, so the share passes 1 on boss days; the slider stays within its range.
        sliderValue = Mathf.Clamp01(value);
        UIGraphics.SetValue(waveProgressSlider, sliderValue);
    }
}
