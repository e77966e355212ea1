using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;
using K = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreConstants;
using L = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalization;
using Store = PaintMaze.Game.Sdk.NewbieWithdraw.NewbWithdrawLocalStoreManager;

namespace PaintMaze.Game.Sdk.NewbieWithdraw;

/// <summary>Confirms the points of a task reward just taken and how many are still missing to 100.</summary>
public sealed class NewbWithDrawRewardUIWindow : Component
{
    public const float ScaleSeconds = 0.35f;

    public static NewbWithDrawRewardUIWindow? Instance => Singleton<NewbWithDrawRewardUIWindow>.instance;

    public SceneObject Root = null!;
    public Text Title = null!;
    public Text ProgressBuff = null!;
    public Text Miaoshu = null!;
    public Text ObtainText = null!;
    public Button CloseButton = null!;
    public Button ObtainButton = null!;

    private bool closing;

    /// <summary>Creation: called by the layout once its fields are set.</summary>
    public void Create()
    {
        BindInstance<NewbWithDrawRewardUIWindow>();
        CloseButton.onClick.SetListener(Close);
        ObtainButton.onClick.SetListener(Obtain);
        if (L.ReadDesInfo())
        {
            Title.text = L.NewbWithdrawRewardUIWindowTextList[0];
            ObtainText.text = L.NewbWithdrawRewardUIWindowTextList[3];
        }
        gameObject.SetActive(false);
    }

    public void OnShow(int rewardProgress)
    {
        gameObject.SetActive(true);
        closing = false;
        var p = Store.GetIntData(K.WITHDRAW_PROGRESS);
        ProgressBuff.text = string.Format(CultureInfo.InvariantCulture, L.NewbWithdrawRewardUIWindowTextList[1], rewardProgress);
        Miaoshu.text = string.Format(CultureInfo.InvariantCulture, L.NewbWithdrawRewardUIWindowTextList[2], NewbWithdrawTaskStatus.GOAL - p);
        Root.DOKill();
        Root.localScale = Vector3.Zero;
        Root.DOScale(1f, ScaleSeconds).SetEase(Ease.OutBack);
    }

    public void Obtain() => Close();

    /// <summary>Scales out, then tells the row whose reward it shows, then hides. A second press while closing does nothing.</summary>
    public void Close()
    {
        if (closing || !gameObject.activeSelf) return;
        closing = true;
        Root.DOKill();
        Root.DOScale(0f, ScaleSeconds).SetEase(Ease.InBack).OnComplete(() =>
        {
            TaskElement.updateRewardCallback();
            gameObject.SetActive(false);
        });
    }
}
