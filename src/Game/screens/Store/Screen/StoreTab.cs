/*
 * Passes a press on a store tab to StoreUIController.OnTabPressed and shows whether the tab is
 * open. The press changes no colours here: the controller refills the screen and then calls
 * SetActiveState on each tab in its list, so exactly the tabs of the shown type look selected.
 */
using PaintMaze.Engine;

namespace PaintMaze.Game.Screens.Store.Screen;

/// <summary>A tab button of the store; the open tab wears the selected colours and panel picture.</summary>
public sealed class StoreTab : Component
{
    // Set in the scene layout.
    public StoreProductType type;
    public Color selectedTextColor = Color.White;
    public Color neutralTextColor = Color.White;
    public Color frontSelectedColor = Color.White;
    public Color frontNeutralColor = Color.White;
    public Color backSelectedColor = Color.White;
    public Color backNeutralColor = Color.White;
    /// <summary>
    /// StoreLayout leaves both sprites null, so there the two states differ by colour only.
    /// </summary>
    public Sprite? selectedPanelSprite;
    public Sprite? neutralPanelSprite;
    public Image backPanelImage = null!;
    public Image frontPanelImage = null!;
    public Text text = null!;

    public void OnClick() => StoreUIController.instance?.OnTabPressed(type);

    public void SetActiveState(bool active)
    {
        frontPanelImage.color = active ? frontSelectedColor : frontNeutralColor;
        backPanelImage.color = active ? backSelectedColor : backNeutralColor;
        text.color = active ? selectedTextColor : neutralTextColor;
        backPanelImage.sprite = active ? selectedPanelSprite : neutralPanelSprite;
    }
}
