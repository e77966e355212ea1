using PaintMaze.Engine;

namespace PaintMaze.Game.Sdk.Rewards;

/// <summary>The main screen's way into the check-in: hidden in review mode, a red point while a day can be claimed.</summary>
public sealed class DailyEntryController : Component
{
    public SceneObject redPoint = null!;

    protected override void Start()
    {
        if (LumoAppEnvironment.isFake) gameObject.SetActive(false);
    }

    protected override void Update()
    {
        var show = DailySystem.GetRedPointStatus();
        if (redPoint.activeSelf != show) redPoint.SetActive(show);
    }

    public void OnClick()
    {
        DailyCheckIn.OnShow();
        LumoAppInteraction.GameLogEvent(DailyCheckIn.ENTRY_EVENT, "");
    }
}
