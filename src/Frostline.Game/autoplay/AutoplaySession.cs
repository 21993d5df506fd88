using System.Diagnostics;
using Frostline.Engine;
using Frostline.Engine.Input;
using Frostline.Game.Core;
using Frostline.Game.Shop;

namespace Frostline.Game.Autoplay;

/// <summary>
/// Runs days of the game in a world whose scene is loaded: with a bot that plays through the pointer, or with
/// a recording that replays one. At the end of each day it reports a line and the state digest.
/// </summary>
public sealed class AutoplaySession
{
    private readonly World _world;
    private readonly TextWriter? _output;
    private readonly AutoplayBot? _bot;
    private readonly ReplayInputBackend? _replay;
    private readonly int _days;
    private readonly float _dayTimeLimit;

    private readonly List<DayResult> _results = new();
    private bool _inDay;
    private int _day;
    private float _dayStartTime;
    private readonly Stopwatch _dayWall = new();

    private readonly List<WorldCensus> _censuses = new();

    public IReadOnlyList<DayResult> results => _results;
    /// <summary>The scene and pools as each day ended, beside <see cref="results"/>.</summary>
    public IReadOnlyList<WorldCensus> censuses => _censuses;
    /// <summary>Also print the census line of each day (soaks).</summary>
    public bool reportCensus { get; set; }
    public AutoplayBot? bot => _bot;

    /// <summary>The bot plays; the world's input is a script that the bot writes.</summary>
    public AutoplaySession(World world, AutoplayOptions options, TextWriter? output)
    {
        _world = world;
        _output = output;
        _days = options.days;
        _dayTimeLimit = options.dayTimeLimit;
        var script = new ScriptedInputBackend();
        world.Input.backend = script;
        _bot = new AutoplayBot(world, script, options);
    }

    /// <summary>A recording plays back; no bot runs.</summary>
    public AutoplaySession(World world, InputRecording recording, int days, TextWriter? output)
    {
        _world = world;
        _output = output;
        _days = days;
        _dayTimeLimit = float.MaxValue;
        _replay = new ReplayInputBackend(recording);
        world.Input.backend = _replay;
        _recording = recording;
    }

    private readonly InputRecording? _recording;

    /// <summary>True once the asked days are played (or a replay has run out of frames).</summary>
    public bool finished => _results.Count >= _days || (_replay != null && _replay.finished);

    /// <summary>One frame: the world steps, then the bot looks at the result and the day bookkeeping runs.</summary>
    public void Step(float frameDelta)
    {
        float dt = _replay != null && _replay.frame < _recording!.frameCount ? _recording.frames[_replay.frame].deltaTime : frameDelta;
        _world.Step(dt);
        _bot?.Think();
        Track();
    }

    /// <summary>Plays until the days are done; false when a frame limit stopped it first.</summary>
    public bool Run(float frameDelta = 1f / 30f, int maxFrames = int.MaxValue)
    {
        for (int i = 0; i < maxFrames && !finished; i++) Step(frameDelta);
        return finished;
    }

    private void Track()
    {
        var level = zk_LevelManager.instanceExists ? zk_LevelManager.instance : null;
        if (level == null) return;
        if (!_inDay)
        {
            if (level.levelState == LevelState.SpawningEnemies || level.levelState == LevelState.AllEnemiesSpawned || level.isPlaying)
            {
                _inDay = true;
                _day = zk_GameManager.Instance?.CurrentLevel ?? 0;
                _dayStartTime = _world.Time.time;
                _dayWall.Restart();
            }
            return;
        }
        bool timedOut = _world.Time.time - _dayStartTime > _dayTimeLimit;
        if (!level.isGameOver && !timedOut) return;
        _inDay = false;
        var result = new DayResult(
            _day,
            level.levelState == LevelState.Win,
            level.totalEnemiesKilled,
            zk_InventoryManager.Instance?.LevelGold ?? 0,
            level.currentLevelXp,
            level.numberOfEnemies,
            _world.Time.time - _dayStartTime,
            _dayWall.Elapsed.TotalSeconds,
            StateDigest.Compute(_world));
        _results.Add(result);
        var census = WorldCensus.Take(_world);
        _censuses.Add(census);
        _output?.WriteLine(result.Line);
        _output?.WriteLine(result.DigestLine);
        if (reportCensus) _output?.WriteLine(census.Line(result.day));
    }
}
