using System.Globalization;
using System.Numerics;
using PaintMaze.Engine;

namespace PaintMaze.Game.Screens.Roles;

/// <summary>
/// The paged grid of every character, nine to a page: a strip of page views (the first shows
/// the page before the current one) that flips by one page width in 0.2 s, and the "{0}/{1}" label.
/// </summary>
public sealed class RolesListController : Component
{
    public const int PAGE_SKINS_NUM = 9;
    public const float FLIP_SECONDS = 0.2f;
    public const string PAGE_FORMAT = "{0}/{1}";

    public static RolesListController? instance => Singleton<RolesListController>.instance;

    // Set in the layout.
    public int pageSkinsNum = PAGE_SKINS_NUM;
    public Text pageNumber = null!;
    /// <summary>The grid's window; cell models outside its horizontal bounds are hidden.</summary>
    public RectTransform borderLeft = null!;
    public RectTransform borderRight = null!;
    public RectTransform content = null!;
    public List<SceneObject> pages = [];
    public float offsetX = 800f;

    public float oX, oY;
    public int pageNum;
    public bool fliping;

    public float BorderLeft => borderLeft.GetScreenRect().center.X;
    public float BorderRight => borderRight.GetScreenRect().center.X;

    protected override void Awake()
    {
        BindInstance<RolesListController>();
        oX = content.anchoredPosition.X;
        oY = content.anchoredPosition.Y;
    }

    private static int Count => RoleManager.instance?.Count ?? 0;

    public int PageNum
    {
        get => pageNum;
        set
        {
            pageNum = value;
            for (var i = 0; i < pages.Count; i++)
            {
                var b = value - 1 + i;
                pages[i].SetActive(b >= 0 && b < 1000 / pageSkinsNum);
                if (b < 0) continue;
                foreach (var cell in pages[i].GetComponentsInChildren<RolesItemController>(includeInactive: true))
                    cell.PageIn = b;
            }
            content.anchoredPosition = new Vector2(oX, oY);
            pageNumber.text = string.Format(CultureInfo.InvariantCulture, PAGE_FORMAT, value + 1, Count / pageSkinsNum + 1);
        }
    }

    /// <summary>Opens the grid on the page that holds <paramref name="skinCurrent"/> (page 0 for the default ball).</summary>
    public void SetList(int skinCurrent) => PageNum = Math.Max(skinCurrent, 0) / pageSkinsNum;

    public void lastPage()
    {
        if (fliping || pageNum <= 0) return;
        Flip(+1, pageNum - 1);
    }

    public void nextPage()
    {
        if (fliping || pageNum >= Count / pageSkinsNum) return;
        Flip(-1, pageNum + 1);
    }

    private void Flip(int direction, int page)
    {
        fliping = true;
        content.DOAnchorPosX(oX + direction * offsetX, FLIP_SECONDS).OnComplete(() =>
        {
            PageNum = page;
            fliping = false;
        });
    }

    /// <summary>Refreshes every cell and shows the current character alone on the page.</summary>
    public void UpdateItems()
    {
        foreach (var page in pages)
            foreach (var cell in page.GetComponentsInChildren<RolesItemController>(includeInactive: true))
                if (cell.gameObject.activeSelf) cell.SetContent();
        RolesPageController.instance?.ChangeCurrentRoles([CurrentBall.Role()]);
    }
}
