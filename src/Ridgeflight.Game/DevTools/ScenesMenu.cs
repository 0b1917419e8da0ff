/*
 * Draws sceneNames as a column of buttons and passes a clicked name to LoadScene, with the list
 * and scroll position held in statics that all instances share until ResetStatics restores them.
 */
using Ridgeflight.Engine;

namespace Ridgeflight.Game.DevTools;

/// <summary>
/// A column of scene buttons on the right of the screen; names containing "{" are green section
/// headers and load nothing.
/// </summary>
public sealed class ScenesMenu : GuiBehaviour
{
    public static string[] sceneNames = ["MainCharacter", "BadGuy"];
    public float buttonSpacing = 30.1f;
    public int buttonOffset = 5;
    public static float verticalScroll;
    public bool useScroll;

    static ScenesMenu() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        sceneNames = ["MainCharacter", "BadGuy"];
        verticalScroll = 0f;
    }

    protected override void OnGui()
    {
        if (useScroll)
        {
            verticalScroll = DebugGui.VerticalScrollbar(new Rect(930f, 10f, 300f, 570f), verticalScroll, 1f, 0f, 29f * sceneNames.Length);
        }

        for (int i = 0; i < sceneNames.Length; i++)
        {
            string name = sceneNames[i];
            bool header = name.Contains('{', StringComparison.Ordinal);
            DebugGui.Color = header ? Color.Green : Color.White;
            // An empty name draws nothing but still uses up its row, leaving a gap.
            if (string.IsNullOrEmpty(name))
            {
                continue;
            }
            // With the default spacing and no scroll, rows lie 35.1 apart, so row 2 starts at 5 +
            // 70.2 = 75.2.
            var rect = new Rect(buttonOffset + 750f, buttonOffset - verticalScroll + (buttonSpacing + buttonOffset) * i, 150f, buttonSpacing);
            // Button is tested first so that headers are drawn too; only their clicks are dropped.
            if (DebugGui.Button(rect, name) && !header)
            {
                LoadScene(name);
            }
        }
        DebugGui.Color = Color.White;
    }

    internal static void LoadScene(string name)
    {
        if (!Scenes.Exists(name))
        {
            Log.Error("ScenesMenu: there is no scene \"" + name + "\"");
            return;
        }
        Scenes.Load(name);
    }
}
