using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.LuckyDraw;

/// <summary>The results of the last draw: two result cards, the pair fixed when the page is created.</summary>
public sealed class LumoAppLuckyDrawActivityResult : LuckyDrawSheet
{
    public static LumoAppLuckyDrawActivityResult? instance => Singleton<LumoAppLuckyDrawActivityResult>.instance;

    public Func<SceneObject, LumoAppLuckyDrawActivityResultItem> templateItem = null!;
    public SceneObject items = null!;
    public readonly List<LumoAppLuckyDrawActivityResultItem> listItem = [];

    protected override void Awake()
    {
        BindInstance<LumoAppLuckyDrawActivityResult>();
        // Yesterday's pair by the day of the month, as the draw at midnight picked it.
        var k = (LumoAppLuckyDrawActivityUtility.Now.Day + 1) % 2 * 2;
        for (var i = 0; i < 2; i++)
        {
            var card = templateItem(items);
            card.Initialize(LumoAppLuckyDrawActivityConstant.Prize(k + i));
            listItem.Add(card);
        }
        gameObject.SetActive(false);
    }

    public void OnShow() => ShowScaled();
}
