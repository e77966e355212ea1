using System.Numerics;
using PaintMaze.Engine;
using PaintMaze.Game.Integration;

namespace PaintMaze.Game.Screens.Roles;

/// <summary>
/// One cell of the character grid: its background says current, owned or not yet owned; an
/// owned character stands in it as a model (hidden while the cell is outside the grid's window
/// during a flip); a tap on an owned one makes it the ball.
/// </summary>
public sealed class RolesItemController : Component
{
    // Set in the layout.
    public SceneObject bgCurrent = null!;
    public SceneObject bgGot = null!;
    public SceneObject bgUngot = null!;
    public SceneObject glow = null!;
    /// <summary>Where the model stands (a UI model view).</summary>
    public SceneObject modelAnchor = null!;
    /// <summary>Shown in a cell whose character is not owned yet.</summary>
    public SceneObject? unknown;
    /// <summary>The cell's position among its page's children.</summary>
    public int indexInPage;

    public bool got;
    public bool isCurrent;
    public SceneObject? currentRole;
    private int pageIn;
    private int skinNumber;

    public int PageIn
    {
        get => pageIn;
        set
        {
            pageIn = value;
            var number = indexInPage + value * RolesListController.PAGE_SKINS_NUM;
            var count = RoleManager.instance?.Count ?? 0;
            if (number >= count)
            {
                gameObject.SetActive(false);
                return;
            }
            gameObject.SetActive(true);
            SkinNumber = number;
        }
    }

    public int SkinNumber
    {
        get => skinNumber;
        set
        {
            skinNumber = value;
            SetContent();
        }
    }

    public void SetContent()
    {
        UpdateItem();
        currentRole?.Destroy();
        currentRole = null;
        if (!got || RoleManager.instance is not { } roles) return;
        currentRole = world.assets.Instantiate(roles.GetSkin(skinNumber), modelAnchor);
        currentRole.localScale = new Vector3(80f);
        currentRole.localPosition = new Vector3(0f, -80f, 0f);
        currentRole.localEulerAngles = new Vector3(0f, 180f, 0f);
        UiModelView.OnRolesLayer(currentRole);
    }

    public void UpdateItem()
    {
        got = LumoGameArchiveController.GetSkin(skinNumber);
        isCurrent = CurrentBall.Role() == skinNumber;
        bgCurrent.SetActive(isCurrent);
        bgGot.SetActive(got && !isCurrent);
        bgUngot.SetActive(!got);
        glow.SetActive(got);
        unknown?.SetActive(!got);
    }

    protected override void Update()
    {
        if (currentRole == null)
        {
            if (glow.activeSelf) glow.SetActive(false);
            return;
        }
        var x = GetComponent<RectTransform>()?.GetScreenRect().center.X ?? 0f;
        var list = RolesListController.instance;
        var inside = list == null || (x > list.BorderLeft && x < list.BorderRight);
        if (currentRole.activeSelf != inside) currentRole.SetActive(inside);
        if (glow.activeSelf != inside) glow.SetActive(inside);
    }

    public void OnItemClick()
    {
        if (isCurrent)
        {
            Log.Debug($"[Roles] character {skinNumber} is already the ball");
            return;
        }
        if (!got)
        {
            Log.Debug($"[Roles] character {skinNumber} is not owned yet");
            return;
        }
        Log.Debug($"[Roles] character {skinNumber} becomes the ball");
        CurrentBall.WearRole(skinNumber);
        RolesListController.instance?.UpdateItems();
    }
}
