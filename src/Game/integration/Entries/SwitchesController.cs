using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Integration;

public enum SwitchType { Music = 0, Sound = 1, Vibration = 2 }

/// <summary>
/// A music, sound or vibration switch: shows the on or off picture of its setting every frame
/// (the setting may change elsewhere, e.g. in the wallet) and flips the setting when pressed.
/// </summary>
public sealed class SwitchesController : Component
{
    public SwitchType switchType;
    /// <summary>The picture holder; its child pictures are shown one at a time.</summary>
    public Image? buttonImage;
    public SceneObject? musicOn, musicOff, soundOn, soundOff, vibrationOn, vibrationOff;

    /// <summary>Whether the setting of this switch is on now.</summary>
    public bool IsOn => switchType switch
    {
        SwitchType.Music => GameAudioController.MusicVolume > 0f,
        SwitchType.Sound => GameAudioController.SoundVolume > 0f,
        _ => GameAudioController.VibrationEnabled,
    };

    protected override void Awake() => UpdateUI();

    protected override void Update() => UpdateUI();

    public void OnClick()
    {
        switch (switchType)
        {
            case SwitchType.Vibration: GameAudioController.VibrationEnabled = !GameAudioController.VibrationEnabled; break;
            case SwitchType.Sound: GameAudioController.SoundVolume = GameAudioController.SoundVolume > 0f ? 0f : 1f; break;
            default: GameAudioController.MusicVolume = GameAudioController.MusicVolume > 0f ? 0f : 1f; break;
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        var on = IsOn;
        var (onPicture, offPicture) = switchType switch
        {
            SwitchType.Music => (musicOn, musicOff),
            SwitchType.Sound => (soundOn, soundOff),
            _ => (vibrationOn, vibrationOff),
        };
        if (onPicture != null && onPicture.activeSelf != on) onPicture.SetActive(on);
        if (offPicture != null && offPicture.activeSelf == on) offPicture.SetActive(!on);
    }
}
