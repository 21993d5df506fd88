/*
 * Turns named play calls into requests to the world's sound library, with each SoundControl
 * holding a clip, a volume and the handle of its latest playback. Awake claims the per-world slot
 * that the instance property reads, starts the music and then applies the saved mute. Effects go
 * through Play, while PlayMusic1 adopts or resumes a running track before it starts a new one.
 * Muting sets the library's global pause and leaves the handles in place.
 */
using Frostline.Engine;

namespace Frostline.Game.Presentation;

/// <summary>
/// Plays the music and every named sound through the platform's sound library and answers the mute
/// switch by pausing and resuming all audio.
/// </summary>
public class zk_SoundManager : Behaviour
{
    /// <summary>
    /// Kept in the world's services, so each world has its own manager, and the holder can be
    /// emptied and refilled as managers come and go.
    /// </summary>
    private sealed class Slot { public zk_SoundManager? value; }

    /// <summary>The single manager of the current world.</summary>
    public static zk_SoundManager? instance
    {
        // Null when there is no current world, no manager has claimed the slot, or the one in it
        // is destroyed.
        get
        {
            var w = World.CurrentOrNull;
            var v = w?.Services.TryGet<Slot>()?.value;
            return v == null || v.destroyed ? null : v;
        }
    }

    /// <summary>
    /// Element 0 is the music; the methods taking an id string index this array.
    /// </summary>
    public SoundControl[] AudioControls = { new() };
    public SoundControl playIntroTune = new(), playIntroPart2Tune = new();
    public SoundControl purchaseSound = new(), orbPickupSound = new(), crateBreakSound = new(), extraLifeSound = new();
    public SoundControl dragonFireballSound = new();
    public SoundControl goblinDeathSound = new(), wolfDeathSound = new(), zombieDeathSound = new(), bearDeathSound = new(),
        beeDeathSound = new(), alienDeathSound = new(), dragonDeathSound = new();
    public SoundControl winGameSound = new(), loseGameSound = new();
    public SoundControl openChestCoinsSound = new(), openChestPotionSound = new(), spawnChestSound = new();
    public SoundControl activateFurySound = new(), playEquipSound = new();
    public SoundControl playMenuClickSound = new(), playAwardClickSound = new(), playMissleSound = new();
    public SoundControl playCoinCountingSound = new();
    public SoundControl playIncreaseFuryBargSound = new(), playIncreaseProgressBarSound = new();

    /// <summary>Reads whether the player has muted the game (the game manager's switch).</summary>
    public static Func<World, bool> muteSource = w => w.Save.Exists("zk_qlm?tag=muteEnabled") && w.Save.LoadBool("zk_qlm?tag=muteEnabled");

    private ISoundLibrary Library => LibraryOf(world);

    /// <summary>The world's sound library: the engine's audio unless a test put its own.</summary>
    public static ISoundLibrary LibraryOf(World w) => w.Services.TryGet<ISoundLibrary>() ?? AddLibrary(w);

    // Apart, so the lookup above builds no closure on every play.
    private static ISoundLibrary AddLibrary(World w) => w.Services.GetOrAdd<ISoundLibrary>(() => new EngineSoundLibrary(w.Audio));

    public override void Awake()
    {
        var slot = world.Services.GetOrAdd(() => new Slot());
        // The first live manager keeps the slot and a later one destroys its own object. Destroy
        // does not leave this method, so the duplicate also reaches PlayMusic1, where FindMusic
        // can hand it the track already running.
        if (slot.value == null || slot.value.destroyed) slot.value = this;
        else Destroy(gameObject);
        PlayMusic1();
        // Checked after the music has been requested, so a muted game still has its track set up,
        // held by the global pause.
        if (muteSource(world))
        {
            Log.Info("Muting Sound");
            Library.globalPause = true;
        }
    }

    public override void OnDestroy()
    {
        var slot = world.Services.TryGet<Slot>();
        // Only the holder empties the slot; a duplicate being destroyed must not unregister the
        // manager that stays.
        if (slot != null && slot.value == this) slot.value = null;
    }

    public void PlayMusic1()
    {
        if (AudioControls.Length == 0) return;
        var music = AudioControls[0];
        if (music.audioclip == null) return;
        // Music kept from the previous scene is adopted rather than started a second time.
        if (music.audio == null || !music.audio.playing)
        {
            // An id of 0 counts as no running instance. Any other id is turned into a handle, so
            // the next test sees the adopted track as this control's own.
            int kept = Library.FindMusic(music.audioclip);
            if (kept != 0) music.audio = Library.GetControlAudio(kept, music.audio);
        }
        // A playing instance, paused or not, is resumed: unmuting must never start a second copy.
        if (music.audio != null && music.audio.playing)
        {
            if (music.audio.paused) music.audio.Resume();
            return;
        }
        int id = Library.PlayMusic(music.audioclip, music.volume, true, true);
        music.audio = Library.GetControlAudio(id, music.audio);
        if (music.audio != null) music.audio.loop = true;
    }

    public void PauseMusicAllMusic()
    {
        Library.globalPause = true;
        Log.Info("Muting Sound");
    }

    public void ResumeAllMusic()
    {
        Log.Info("UnMuting Sound");
        // The global pause is lifted first. PlayMusic1 then resumes a track that was paused by
        // itself, or starts one if none is playing.
        Library.globalPause = false;
        PlayMusic1();
    }

    /// <summary>
    /// Returns null without a clip, and the control then keeps its earlier handle. Otherwise the
    /// stored handle is replaced on each call, so a later Stop through the control acts on the
    /// latest playback only.
    /// </summary>
    private ISoundHandle? Play(SoundControl c)
    {
        if (c.audioclip == null) return null;
        int id = Library.PlaySound(c.audioclip, c.volume);
        c.audio = Library.GetControlAudio(id, c.audio);
        return c.audio;
    }

    public void PlayEquipSound() => Play(playEquipSound);
    public void PlayIntroTune()
    {
        Play(playIntroTune);
        // Timed from the start of the first part, whatever its length.
        world.Timers.After(2.5f, PlayIntroPart2Tune, owner: this);
    }
    public void PlayIntroPart2Tune() => Play(playIntroPart2Tune);
    public void PlayMenuClickSound() => Play(playMenuClickSound);
    public void PlayAwardClickSound() => Play(playAwardClickSound);
    public void PlayPurchaseSound() => Play(purchaseSound);
    public void PlayOrbPickupSound() => Play(orbPickupSound);
    /// <summary>
    /// Loops until StopCoinCountingSound is called, so the two calls belong in pairs.
    /// </summary>
    public void PlayCoinCountingSound() { var h = Play(playCoinCountingSound); if (h != null) h.loop = true; }
    public void StopCoinCountingSound() => playCoinCountingSound.audio?.Stop();
    public void PlayIncreaseFuryBarSound() { var h = Play(playIncreaseFuryBargSound); if (h != null) h.loop = false; }
    public void PlayIncreaseProgressBarSound() { var h = Play(playIncreaseProgressBarSound); if (h != null) h.loop = false; }
    public void PlayMissleSound() => Play(playMissleSound);
    public void PlayWolfDeathSound() => Play(wolfDeathSound);
    public void PlayGoblinDeathSound() => Play(goblinDeathSound);
    public void PlayZombieDeathSound() => Play(zombieDeathSound);
    public void PlayBearDeathSound() => Play(bearDeathSound);
    public void PlayBeeDeathSound() => Play(beeDeathSound);
    public void PlayAlienDeathSound()
    {
        Play(alienDeathSound);
        // The alien's death also cuts off the latest missile sound.
        playMissleSound.audio?.Stop();
    }
    public void PlayDragonDeathSound() => Play(dragonDeathSound);
    public void PlayOpenChestCoinsSound() => Play(openChestCoinsSound);
    public void PlaySpawnChestSound() => Play(spawnChestSound);
    public void PlayOpenChestPotionSound() => Play(openChestPotionSound);
    public void PlayCrateBreakSound() => Play(crateBreakSound);
    public void PlayExtraLifeSound() => Play(extraLifeSound);
    public void PlayWinGameSound() => Play(winGameSound);
    public void PlayLoseGameSound() => Play(loseGameSound);
    public void PlayActivateFurySound() => Play(activateFurySound);

    /// <summary>
    /// The string is a decimal index into AudioControls, so "0" pauses the music. Text that is not
    /// a number, or an index outside the array, throws.
    /// </summary>
    public void Pause(string audioControlIDStr) => AudioControls[int.Parse(audioControlIDStr, System.Globalization.CultureInfo.InvariantCulture)].audio?.Pause();
    public void Stop(string audioControlIDStr) => AudioControls[int.Parse(audioControlIDStr, System.Globalization.CultureInfo.InvariantCulture)].audio?.Stop();
    public void AudioVolumeChanged(string audioControlIDStr) => _ = AudioControls[int.Parse(audioControlIDStr, System.Globalization.CultureInfo.InvariantCulture)];
    public void GlobalVolumeChanged() { }
    public void GlobalMusicVolumeChanged() { }
    public void GlobalSoundVolumeChanged() { }

    /// <summary>Fills every sound of the manager from the synthesised bank by field name.</summary>
    public void UseSynthesisedSounds(float musicVolume = 0.6f, float effectVolume = 0.8f)
    {
        // Only assigns clips and volumes and plays nothing: if Awake ran while the music had no
        // clip, the music waits for a later PlayMusic1 or ResumeAllMusic. AudioControls needs at
        // least one element here.
        var bank = GameSounds.All;
        AudioControls[0].audioclip = bank[GameSounds.Music];
        AudioControls[0].volume = musicVolume;
        // GetFields returns public fields only, and the type test passes over the AudioControls
        // array, so the music volume set above stays. The field's exact name is the key:
        // wolfDeathSound takes the bank entry "wolfDeathSound". Renaming a field therefore cuts it
        // off from its clip, and a field with no entry keeps the clip and volume it had.
        foreach (var f in typeof(zk_SoundManager).GetFields())
        {
            if (f.FieldType != typeof(SoundControl)) continue;
            if (f.GetValue(this) is SoundControl c && bank.TryGetValue(f.Name, out var clip))
            {
                c.audioclip = clip;
                c.volume = effectVolume;
            }
        }
    }
}
