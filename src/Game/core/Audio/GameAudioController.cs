using PaintMaze.Engine;

namespace PaintMaze.Game.Core;

/// <summary>
/// The game's front for sound: the puzzle's clips through the audio player, a rising pitch for
/// coins picked up in quick succession, and the sound, music and vibration settings.
/// </summary>
public sealed class GameAudioController : Component
{
    public const string SWIPE_CLIP = "swipe";
    public const string COIN_CLIP = "coin";
    public const string KEY_CLIP = "key";
    public const string WIN_CLIP = "win";
    public const string BUTTON_CLIP = "button";

    /// <summary>Coins closer together than this make no second sound.</summary>
    public const float COIN_SKIP_GAP = 0.05f;

    /// <summary>Coins at most this far apart raise the pitch; a longer pause starts again at 1.</summary>
    public const float COIN_RUN_GAP = 0.15f;

    public const float COIN_PITCH_STEP = 0.05f;

    public static readonly IReadOnlyList<string> MusicTracks = ["music_marimba", "music_chiptune"];

    public static GameAudioController? instance => Singleton<GameAudioController>.instance;

    private sealed class CoinRun
    {
        public float lastCoinPickupTime;
        public float coinPitch = 1f;
    }

    /// <summary>Game time of the last coin sound.</summary>
    public static float lastCoinPickupTime { get => PerWorld<CoinRun>.Value.lastCoinPickupTime; set => PerWorld<CoinRun>.Value.lastCoinPickupTime = value; }

    /// <summary>Pitch of the next coin sound.</summary>
    public static float coinPitch { get => PerWorld<CoinRun>.Value.coinPitch; set => PerWorld<CoinRun>.Value.coinPitch = value; }

    public static float SoundVolume
    {
        get => GameSettingsPrefs.Get<float>(GameSettingsPrefs.VOLUME);
        set
        {
            World.Current.audio.soundVolume = value;
            GameSettingsPrefs.Set(GameSettingsPrefs.VOLUME, value);
        }
    }

    public static float MusicVolume
    {
        get => GameSettingsPrefs.Get<float>(GameSettingsPrefs.MUSIC);
        set
        {
            World.Current.audio.musicVolume = value;
            GameSettingsPrefs.Set(GameSettingsPrefs.MUSIC, value);
        }
    }

    public static bool VibrationEnabled
    {
        get => GameSettingsPrefs.Get<bool>(GameSettingsPrefs.VIBRATION);
        set => GameSettingsPrefs.Set(GameSettingsPrefs.VIBRATION, value);
    }

    protected override void Awake() => BindInstance<GameAudioController>();

    protected override void Start()
    {
        lastCoinPickupTime = world.clock.deltaTime;
        coinPitch = 1f;
        // The player's stored volumes, not the player facility's own defaults.
        world.audio.soundVolume = SoundVolume;
        world.audio.musicVolume = MusicVolume;
        world.audio.PlayRandomMusic(MusicTracks);
    }

    public static void PlaySwipeAudio() => PlayClip(SWIPE_CLIP);

    public static void PlayPickingKeyAudio() => PlayClip(KEY_CLIP);

    public static void PlayWinAudio() => PlayClip(WIN_CLIP);

    public static void PlayButtonAudio() => PlayClip(BUTTON_CLIP);

    public static void PlayPickingCoinAudio()
    {
        var volume = SoundVolume;
        if (volume == 0f)
        {
            return;
        }

        var now = (float)World.Current.clock.time;
        var gap = now - lastCoinPickupTime;
        if (gap < COIN_SKIP_GAP)
        {
            return;
        }

        coinPitch = gap <= COIN_RUN_GAP ? coinPitch + COIN_PITCH_STEP : 1f;
        lastCoinPickupTime = now;
        World.Current.audio.Play(COIN_CLIP, volume, coinPitch);
    }

    private static void PlayClip(string clip)
    {
        var volume = SoundVolume;
        if (volume != 0f)
        {
            World.Current.audio.Play(clip, volume, 1f);
        }
    }
}
