/*
 * Drives one day from its intro to a win or a loss. IntroStart reads the day, resyncs the enemy
 * count and sets timers that open spawning after one second and firing after two. From then on
 * reports steer it: IncrementNumberOfEnemies for a spawn, DecrementNumberOfEnemies for a death,
 * OnSpawningCompleted once the wave manager is done. ChangeLevelState turns these into state
 * changes and raises the matching events. A win needs all waves spawned and no enemy left, in
 * either order, so both the last death and the end of spawning check for it.
 */
using Frostline.Engine;
using Frostline.Game.Combat;
using Frostline.Game.Presentation;
using Frostline.Game.Waves;

namespace Frostline.Game.Core;

/// <summary>
/// Runs one day: its state, the enemies alive, the day's experience and the kill streak, and the win once the
/// waves are all spawned and the last enemy has died.
/// </summary>
public class zk_LevelManager : Singleton<zk_LevelManager>
{
    // Made once, not each time a timer is set.
    private Action? _declareWin, _fadePowerupText;

    public List<zk_WaveManager> waveManagers = new();
    public bool isPlaying;
    public LevelIntro? intro;
    public zk_WaveManager? waveManager;
    public int numberOfEnemies { get; protected set; }
    public LevelState levelState { get; protected set; } = LevelState.Intro;
    public zk_KillStreakUI? killStreakUI;
    public string? levelId;
    public float killTimer;
    public int killStreakCount;
    public int killStreakForPowerUp = 10;
    private int currentLevel = 1;
    public int currentLevelXp;
    public GameObject? colliderDisplayText;
    public zk_WeaponController? weaponController;
    public zk_WaveProgressBar? waveBarProgressBar;
    public int totalEnemiesKilled;
    public zk_TweenUI? powerUpActivatedText;
    public zk_FuryBar? furyBar;

    public event Action? levelCompleted;
    public event Action? levelFailed;
    public event Action<LevelState, LevelState>? levelStateChanged;
    public event Action<int>? numberOfEnemiesChanged;
#pragma warning disable CS0067 // declared for listeners; nothing raises it
    public event Action? enemyDied;
#pragma warning restore CS0067

    /// <summary>Firing permission as last given; also handed to the weapon controller.</summary>
    public bool canFire { get; private set; }

    /// <summary>The weapon controller, else the one on the base.</summary>
    private zk_WeaponController? WeaponController
    {
        get
        {
            // Looked up again when the cached controller is missing or destroyed; the result may
            // still be null, so callers check it.
            if (weaponController == null || weaponController.destroyed)
                weaponController = GameObject.FindWithTag("Player")?.GetComponent<zk_WeaponController>();
            return weaponController;
        }
    }

    public bool isGameOver => levelState == LevelState.Lose || levelState == LevelState.Win;
    public int CurrentDay => currentLevel;

    private Action? _onSpawningCompleted;
    private Action? _onIntroCompleted;

    public override void Awake()
    {
        base.Awake();
        // A second manager is on its way out (destruction waits for the frame's end): it sets nothing up.
        if (instance != this) return;
        numberOfEnemies = 0;
        levelState = LevelState.Intro;
        // A set field also marks that this manager got through Awake, which OnDestroy tests before
        // unsubscribing.
        _onSpawningCompleted = OnSpawningCompleted;
        _onIntroCompleted = IntroCompleted;
        if (intro != null) intro.introCompleted += _onIntroCompleted;
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (_onSpawningCompleted == null) return;
        if (waveManager != null) waveManager.spawningCompleted -= _onSpawningCompleted;
        if (intro != null) intro.introCompleted -= _onIntroCompleted;
    }

    public override void Update()
    {
        killTimer += Time.deltaTime;
        // More than five seconds without a death passing through EnemyDied, which zeroes the
        // timer, ends the streak.
        if (killTimer > 5f) killStreakCount = 0;
    }

    public void IntroStart()
    {
        intro?.IntroStart();
        if (waveManager != null)
        {
            // Removing first keeps a replayed day from subscribing twice; removing a handler that
            // is not there does nothing.
            waveManager.spawningCompleted -= _onSpawningCompleted;
            waveManager.spawningCompleted += _onSpawningCompleted;
        }
        currentLevel = PlayedDay(gameObject.world);
        currentLevelXp = 0;
        // A replayed day starts after its enemies were sent back to the pool without dying: count what is alive.
        var living = GameObject.FindWithTag("SpawnManager")?.GetComponent<zk_DeSpawnAll>();
        if (living != null && living.GetNumberOfLivingEnemies() != numberOfEnemies)
        {
            numberOfEnemies = living.GetNumberOfLivingEnemies();
            SafelyCallNumberOfEnemiesChanged();
        }
        waveManager?.gameObject.SetActive(true);
        var timers = gameObject.world.Timers;
        // The state stays as the previous day left it until this timer fires, so on a replay after
        // a win or loss isGameOver remains true for that second.
        timers.After(1f, StartSpawning, owner: this);
        timers.After(2f, AllowFiring, owner: this);
    }

    /// <summary>
    /// The day being played: the game manager's, which is the saved day unless playLevel was given another;
    /// the saved day when there is no game manager.
    /// </summary>
    public static int PlayedDay(World world)
    {
        var gm = zk_GameManager.Instance;
        if (gm != null && !gm.destroyed) return gm.CurrentLevel;
        return world.Save.LoadInt(zk_GameManager.Key("day"), 1);
    }

    private void StartSpawning()
    {
        ChangeLevelState(LevelState.SpawningEnemies);
        waveManager?.gameObject.SetActive(true);
    }

    private void AllowFiring() => SetCanFire(true);

    private void SetCanFire(bool value)
    {
        canFire = value;
        var wc = WeaponController;
        // AllowFiring and IntroCompleted both end here, so whichever comes first opens firing and
        // the other repeats it.
        if (wc != null) wc.canFire = value;
    }

    public virtual void IncrementNumberOfEnemies()
    {
        numberOfEnemies++;
        SafelyCallNumberOfEnemiesChanged();
        if (waveManager != null) waveManager.totalSpawnedThisLevel++;
        waveBarProgressBar?.EnemySpawned();
    }

    public virtual void EnemyDied(bool killedByPlayer)
    {
        totalEnemiesKilled++;
        // Cut to whole points: day 1 gives 5 * 1.25 = 6.25, so 6, and day 4 gives 10.
        // DecrementNumberOfEnemies adds a flat 5 before calling this, making 11 and 15 for a
        // player's kill.
        currentLevelXp += (int)(5f * (1f + 0.25f * currentLevel));
        if (killedByPlayer)
        {
            killStreakCount++;
            killStreakUI?.Kill(killStreakCount);
        }
        // Equality, not at-least: with the default of 10 the tenth kill activates the powerup and
        // the eleventh does not, while a new streak can earn it again.
        if (killStreakCount == killStreakForPowerUp)
        {
            WeaponController?.selectedWeapon?.ActivatePowerup();
            furyBar?.ActivateFuryMode();
            ActivatePowerupText();
        }
        killTimer = 0f;
    }

    public virtual void DecrementNumberOfEnemies(bool isThirdPartyAttack)
    {
        // A death that is not the player's doing only lowers the count: no experience, no streak,
        // no addition to totalEnemiesKilled, and the kill timer keeps running.
        if (!isThirdPartyAttack)
        {
            currentLevelXp += 5;
            EnemyDied(true);
        }
        numberOfEnemies--;
        SafelyCallNumberOfEnemiesChanged();
        // After the clamp the zero check below still runs, so a surplus report is handled like a
        // cleared field.
        if (numberOfEnemies < 0)
        {
            Log.Error("[LEVEL] There should never be a negative number of enemies. Something broke!");
            numberOfEnemies = 0;
        }
        if (numberOfEnemies == 0)
        {
            // Reaching zero before spawning is complete only tells the wave manager that the field
            // is clear; afterwards it wins the day, one second later.
            if (levelState != LevelState.AllEnemiesSpawned) waveManager?.WaveEnemiesCleared();
            else gameObject.world.Timers.After(1f, _declareWin ??= DeclareWin, owner: this);
        }
    }

    // A day lost during the last second stays lost.
    private void DeclareWin()
    {
        if (!isGameOver) ChangeLevelState(LevelState.Win);
    }

    public virtual void IntroCompleted() => SetCanFire(true);

    public virtual void OnSpawningCompleted() => ChangeLevelState(LevelState.AllEnemiesSpawned);

    public virtual void ChangeLevelState(LevelState newState)
    {
        // Asking for the current state does nothing, so a repeated request cannot raise the events
        // or start the waves twice.
        if (newState == levelState) return;
        var old = levelState;
        // Set before the event, so listeners that read levelState see the new value.
        levelState = newState;
        levelStateChanged?.Invoke(old, newState);
        switch (newState)
        {
            case LevelState.SpawningEnemies:
                // Uses the day stored by IntroStart, which therefore has to run first.
                waveManager?.StartWaves(currentLevel);
                break;
            case LevelState.AllEnemiesSpawned:
                // If the last enemy died before spawning was reported complete, no later death
                // will bring the win, so it is declared here, without the one-second delay.
                if (numberOfEnemies == 0) ChangeLevelState(LevelState.Win);
                break;
            case LevelState.Lose:
                waveManager?.EraseOldWaveStuff();
                SafelyCallLevelFailed();
                break;
            case LevelState.Win:
                SafelyCallLevelCompleted();
                break;
        }
    }

    public virtual void SafelyCallLevelCompleted() => levelCompleted?.Invoke();
    public virtual void SafelyCallNumberOfEnemiesChanged() => numberOfEnemiesChanged?.Invoke(numberOfEnemies);
    public virtual void SafelyCallLevelFailed() => levelFailed?.Invoke();

    public void ActivatePowerupText()
    {
        if (powerUpActivatedText == null) return;
        var banner = powerUpActivatedText.gameObject;
        // Scaled to nothing before it is shown, so it does not appear at full size before GrowSize
        // takes over.
        banner.transform.localScale = System.Numerics.Vector3.Zero;
        banner.SetActive(true);
        powerUpActivatedText.GrowSize();
        gameObject.world.Timers.After(0.55f, _fadePowerupText ??= FadePowerupText, owner: this);
    }

    private void FadePowerupText() => powerUpActivatedText?.FadeAlphaToTransparent(1f);

    // Kept for controls bound in the scene.
    public void Play() { }
    public void Shop() { }
    public void Settings() { }
    public void MainMenu() { }
    public void DisableMenus() { }
    public void Pause() { }
    public void UnPause() { }
    public void LevelComplete() { }
    public void LoseLevel() { }
    public void ReplayLevel() { }
    public void GotoLevelSelect() { }
    public void SpawnPresents() { }
}
