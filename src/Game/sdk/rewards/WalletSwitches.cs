using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>An on/off switch of the wallet: two visuals and the state they show.</summary>
public abstract class WalletSwitch : Component
{
    public SceneObject on = null!;
    public SceneObject off = null!;
    private bool isOn = true;

    public bool IsOn { get => isOn; set { isOn = value; UpdateUI(); } }

    public void UpdateUI()
    {
        on.SetActive(isOn);
        off.SetActive(!isOn);
    }

    /// <summary>Flips the state, shows it, then tells the opener's handler the new state.</summary>
    public void OnClick()
    {
        isOn = !isOn;
        UpdateUI();
        Raise(isOn);
    }

    private protected abstract void Raise(bool state);
}

public sealed class SwitchMusic : WalletSwitch
{
    public OnMusicSwitchClick? onMusicSwitchClick;

    private protected override void Raise(bool state)
    {
        if (onMusicSwitchClick == null) Log.Warning("[Wallet] the music switch has no handler");
        else onMusicSwitchClick(state);
    }
}

public sealed class SwitchSound : WalletSwitch
{
    public OnSoundSwitchClick? onSoundSwitchClick;

    private protected override void Raise(bool state)
    {
        if (onSoundSwitchClick == null) Log.Warning("[Wallet] the sound switch has no handler");
        else onSoundSwitchClick(state);
    }
}
