using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The click sound of the raffle's controls, muted when the game's sound is off.</summary>
public sealed class LumoAppLuckyDrawActivityAudio : Component
{
    public static LumoAppLuckyDrawActivityAudio? instance => Singleton<LumoAppLuckyDrawActivityAudio>.instance;

    /// <summary>The clip played by nearly every control.</summary>
    public string buttonClick = "button";

    protected override void Awake() => BindInstance<LumoAppLuckyDrawActivityAudio>();

    /// <summary>Mutes or unmutes the click sound (kept for the world, also before the activity exists).</summary>
    public static void AudioSetting(bool mute) => LuckyDrawState.Current.mute = mute;

    public static bool isMuted => LuckyDrawState.Current.mute;

    /// <summary>Plays the click sound unless muted.</summary>
    public static void Click()
    {
        if (isMuted) return;
        var clip = instance?.buttonClick ?? "button";
        World.Current.audio.Play(clip);
    }
}
