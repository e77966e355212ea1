using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Sdk;
using PaintMaze.Game.Sdk.Rewards;

namespace PaintMaze.Game.Screens.Roles;

/// <summary>
/// The character page: the current character (or the two of a win) spinning slowly, the paged
/// grid, and a collect control that pays a one-time cash bonus once every character is owned.
/// Hidden at creation; shown by either <c>Show</c>, hidden by <see cref="Close"/>.
/// </summary>
public sealed class RolesPageController : Component
{
    public const string ASSET_NAME = "RolesPage";
    /// <summary>The bonus before the regional rule, in hundredths of the local unit.</summary>
    public const int Limit = 10000;

    public static RolesPageController? instance => Singleton<RolesPageController>.instance;

    // Set in the layout.
    public RolesListController rolesListController = null!;
    public SceneObject btnNormal = null!;
    public SceneObject btnGray = null!;
    public SceneObject btnCollected = null!;
    public SceneObject currentRolePosition = null!;

    public readonly List<SceneObject> currentRoles = [];
    public Vector3 roleRotation = new(0f, 180f, 0f);

    private bool claiming;

    public bool IsOpen => gameObject.activeSelf;

    protected override void Awake()
    {
        BindInstance<RolesPageController>();
        gameObject.SetActive(false);
    }

    /// <summary>Opens the page on the current character.</summary>
    public void Show() => RealShow([CurrentBall.Role()]);

    /// <summary>Opens the page on one or two characters (a win: the old and the new); two equal entries show one.</summary>
    public void Show(List<int> skins) => RealShow(skins.Count == 2 && skins[0] == skins[1] ? [skins[0]] : skins);

    private void RealShow(List<int> skins)
    {
        gameObject.SetActive(true);
        ChangeCurrentRoles(skins);
        if (skins.Count > 0) rolesListController.SetList(skins[^1]);
    }

    public void Close() => gameObject.SetActive(false);

    public void ChangeCurrentRoles(List<int> skins)
    {
        foreach (var model in currentRoles) model.Destroy();
        currentRoles.Clear();
        SetBtnStatus();
        if (RoleManager.instance is not { } roles) return;
        if (skins.Count == 1)
        {
            var c = skins[0];
            var model = world.assets.Instantiate(c == -1 ? roles.defaultBallOnlyShow : roles.GetSkin(c), currentRolePosition);
            model.localScale = new Vector3(120f);
            model.localEulerAngles = new Vector3(0f, 180f, 0f);
            if (c == -1) model.localPosition += new Vector3(0f, 100f, 0f);
            UiModelView.OnRolesLayer(model);
            currentRoles.Add(model);
        }
        else if (skins.Count == 2)
        {
            for (var i = 0; i < 2; i++)
            {
                var model = world.assets.Instantiate(roles.GetSkin(skins[i]), currentRolePosition);
                model.localScale = new Vector3(120f);
                model.localEulerAngles = new Vector3(0f, 180f, 0f);
                model.localPosition = new Vector3(i == 0 ? -200f : 200f, 0f, 0f);
                UiModelView.OnRolesLayer(model);
                currentRoles.Add(model);
            }
        }
    }

    // One degree a frame about the vertical axis.
    protected override void Update()
    {
        roleRotation += new Vector3(0f, 1f, 0f);
        foreach (var model in currentRoles) model.localEulerAngles = roleRotation;
    }

    public void SetBtnStatus()
    {
        var n = RoleManager.instance?.Count ?? 0;
        var owned = LumoGameUtils.GetSkinOwnedAmount();
        var collected = LumoGameArchiveController.GetSkinCashRewardStatus();
        // The bonus is cash: review mode shows none of the three.
        var cash = !LumoAppEnvironment.isFake;
        btnNormal.SetActive(cash && owned == n + 1 && !collected);
        btnGray.SetActive(cash && owned < n + 1 && !collected);
        btnCollected.SetActive(cash && collected);
    }

    public void OnCollectClick() => _ = Collect();

    /// <summary>
    /// Claims the bonus through the reward pop-up. The collected flag is stored as soon as the
    /// backend credited it (the pop-up is open), so ending the game before the pop-up closes
    /// cannot pay it twice; a refused claim leaves the control as it was.
    /// </summary>
    public async Task Collect()
    {
        if (claiming || LumoGameArchiveController.GetSkinCashRewardStatus()) return;
        claiming = true;
        try
        {
            var w = World.Current;
            var shown = CommonRewardController.Show(LumoAppCurrency.convertCashAmountToLMCAmount(LumoGameUtils.GetRealReward(Limit)), false, true);
            CommonRewardController.balanceUpdatedCallback = () =>
            {
                LumoGameUtils.UpdateCashBalanceFromServer();
                SetBtnStatus();
            };
            await shown;
            w.MakeCurrent();
            if (CommonReward.instance is not { IsOpen: true }) return;
            LumoGameArchiveController.SetSkinCashRewardStatus(true);
            w.prefs.Flush();
            SetBtnStatus();
        }
        finally
        {
            claiming = false;
        }
    }
}
