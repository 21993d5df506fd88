using Frostline.Engine;
using Frostline.Game.Presentation;

namespace Frostline.Game.Services;

/// <summary>
/// The desktop's stand-in for a video advertisement: a full-screen break that counts down in real time
/// (play is stopped meanwhile) and can be closed early. Only a break that runs to its end is "finished".
/// </summary>
public class zk_VideoBreak : Behaviour
{
    public float breakSeconds = 5f;
    public GameObject? panel;
    public GameObject? countdownLabel;
    public GameObject? titleLabel;

    private bool _running;
    private float _left;
    private Action<bool>? _done;
    private int _shownSecond = -1;

    public bool running => _running;
    public float secondsLeft => _left;
    public string placement { get; private set; } = "";

    public void Play(string placementId, bool rewarded, Action<bool> done)
    {
        placement = placementId;
        _done = done;
        _left = breakSeconds;
        _running = true;
        _shownSecond = -1;
        (panel ?? gameObject).SetActive(true);
        UIGraphics.SetText(titleLabel, rewarded ? "Watch to the end for your reward" : "A short break");
        Log.Info("Video break: " + placementId);
    }

    /// <summary>The close control: ends the break before its end, which grants nothing.</summary>
    public void Close() => End(false);

    public override void Update()
    {
        if (!_running) return;
        // Real time: the game's own clock is stopped during the break.
        _left -= Time.unscaledDeltaTime;
        int s = (int)MathF.Ceiling(MathF.Max(0f, _left));
        if (s != _shownSecond)
        {
            _shownSecond = s;
            UIGraphics.SetText(countdownLabel, s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (_left <= 0f) End(true);
    }

    private void End(bool finished)
    {
        if (!_running) return;
        _running = false;
        if (panel != null) panel.SetActive(false);
        var done = _done;
        _done = null;
        done?.Invoke(finished);
    }
}
