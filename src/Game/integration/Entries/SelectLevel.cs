/*
 * Lets a developer jump to a typed level. The panel switches itself off on waking, and Show brings
 * it up only in the debug environment. Go then reads the text in the input field, checks it and
 * swaps the running level for the chosen one.
 */
using System.Globalization;
using PaintMaze.Engine;
using PaintMaze.Game.Core;
using PaintMaze.Game.Sdk;

namespace PaintMaze.Game.Integration;

/// <summary>The developer's level jump: only in the "debug" environment; a number from 1 to 1000 in its "InputField" child starts that level.</summary>
public sealed class SelectLevel : Component
{
    public const string INPUT_FIELD = "InputField";
    public const string OUT_OF_RANGE = "请输入1~1000以内的数字";
    public const int MAX_LEVEL = 1000;

    public static SelectLevel? instance => Singleton<SelectLevel>.instance;

    protected override void Awake()
    {
        BindInstance<SelectLevel>();
        gameObject.SetActive(false);
    }

    public void Show()
    {
        if (LumoAppEnvironment.environment == LumoAppConstant.ENVIRONMENT_DEBUG) gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The text typed so far.</summary>
    public string input
    {
        get => Field()?.text ?? "";
        set { if (Field() is { } f) f.text = value; }
    }

    private Text? Field() => gameObject.FindChild(INPUT_FIELD)?.GetComponentInChildren<Text>(includeInactive: true);

    public void Go()
    {
        // Empty text, or a number above 32767 such as 40000, does not parse and ends here without
        // a message; 1500 parses and gets the toast below.
        if (!short.TryParse(input.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
        if (n < 1 || n > MAX_LEVEL)
        {
            ToastController.OnShow(OUT_OF_RANGE);
            return;
        }
        // The running level is disposed before the next is set up. InitLevel counts from zero, so
        // a typed 1 becomes 0.
        LevelController.instance.DisposeLevel();
        GameController.instance.InitLevel(n - 1);
    }
}
