using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;
using PaintMaze.Game.Screens.Roles;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Screens.SkinRewardBox;

/// <summary>
/// The skin box's reward page: draws a character (every one, the last included, can come up),
/// owns it at once, shows it spinning as "New" or "Owned"; on the first draw it offers one more
/// draw for a rewarded video; collecting leads to the character page with what was won.
/// </summary>
public sealed class SkinRewardPageController : Component
{
    public const string ASSET_NAME = "SkinRewardPage";
    public const string TRY_AGAIN_CHANNEL = "video_skin_try_again";

    public static SkinRewardPageController? instance => Singleton<SkinRewardPageController>.instance;

    // Set in the layout.
    public SceneObject page1 = null!;
    public SceneObject page2 = null!;
    public Text status = null!;
    public Text skinAmountTip = null!;
    public SceneObject rolePosition = null!;

    /// <summary>Characters won since the last first draw, in order.</summary>
    public readonly List<int> skinReward = [];
    public SceneObject? currentRole;
    public Vector3 roleRotation = new(0f, 180f, 0f);

    private int showing;

    public bool IsOpen => gameObject.activeSelf;

    protected override void Awake()
    {
        BindInstance<SkinRewardPageController>();
        gameObject.SetActive(false);
    }

    public static SkinRewardPageController? Window()
    {
        if (instance is { IsDestroyed: false } page) return page;
        var windows = World.Current.windows;
        return windows.IsRegistered(ASSET_NAME) ? windows.Get<SkinRewardPageController>(ASSET_NAME) : null;
    }

    public void Show(bool first)
    {
        showing++;
        if (first) skinReward.Clear();
        currentRole?.Destroy();
        currentRole = null;
        if (RoleManager.instance is { Count: > 0 } roles)
        {
            var c = world.random.Range(0, roles.Count);
            var owned = LumoGameArchiveController.GetSkin(c);
            status.text = RolesTexts.Get(owned ? RolesTexts.OWNED : RolesTexts.NEW);
            skinReward.Add(c);
            LumoGameArchiveController.SetSkin(c, true);
            world.prefs.Flush();
            Log.Info($"[SkinRewardPage] drew character {c} ({(owned ? "owned already" : "new")})");
            currentRole = world.assets.Instantiate(roles.GetSkin(c), rolePosition);
            currentRole.localPosition = new Vector3(0f, -130f, 0f);
            currentRole.localScale = new Vector3(150f);
            roleRotation = new Vector3(0f, 180f, 0f);
            currentRole.localEulerAngles = roleRotation;
            UiModelView.OnRolesLayer(currentRole);
        }
        SkinAmountTip.Refresh(skinAmountTip);
        page1.SetActive(first);
        page2.SetActive(!first);
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (currentRole == null) return;
        roleRotation += new Vector3(0f, 1f, 0f);
        currentRole.localEulerAngles = roleRotation;
    }

    public void TryAgain()
    {
        var forShowing = showing;
        LumoSystem.instance.GameShowRewardVideoAd(TRY_AGAIN_CHANNEL, (success, _) =>
        {
            if (success != 1 || forShowing != showing || !IsOpen) return;
            Show(false);
        });
    }

    public void Collect()
    {
        showing++;
        gameObject.SetActive(false);
        RolesModule.Page()?.Show([.. skinReward]);
    }
}
