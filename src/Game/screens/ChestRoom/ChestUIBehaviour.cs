/*
 * Shows one chest as closed, as coins or as an item by switching child objects on and off.
 * ChestRoomLayout fills the fields and then calls Reset. A press only hands the chest to the
 * room's controller; the look changes when OpenCoinReward or OpenItemReward is called.
 */
using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Core;

namespace PaintMaze.Game.Screens.ChestRoom;

/// <summary>One chest of the room: closed until a key opens it, then its coins or the prize's icon.</summary>
public sealed class ChestUIBehaviour : Component
{
    // Set in the scene layout.
    public Button buttonRef = null!;
    public SceneObject chestImageObject = null!;
    public SceneObject itemRewardPanel = null!;
    public Image itemRewardImage = null!;
    public SceneObject coinsRewardPanel = null!;
    public Text coinRewardText = null!;

    /// <summary>
    /// The button's flag is the sole record of an opened chest, so disabling the button for another
    /// reason would make the chest count as opened.
    /// </summary>
    public bool isOpened => !buttonRef.interactable;

    public void OnClick()
    {
        GameAudioController.PlayButtonAudio();
        ChestRoomController.instance?.OnChestClick(this);
    }

    public void Reset()
    {
        buttonRef.interactable = true;
        chestImageObject.SetActive(true);
        itemRewardPanel.SetActive(false);
        coinsRewardPanel.SetActive(false);
    }

    public void OpenCoinReward(int amount)
    {
        buttonRef.interactable = false;
        chestImageObject.SetActive(false);
        itemRewardPanel.SetActive(false);
        coinsRewardPanel.SetActive(true);
        coinRewardText.text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void OpenItemReward(Sprite? sprite)
    {
        buttonRef.interactable = false;
        chestImageObject.SetActive(false);
        coinsRewardPanel.SetActive(false);
        itemRewardPanel.SetActive(true);
        itemRewardImage.sprite = sprite;
    }
}
