using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Flow;

/// <summary>
/// The smallest "Game" scene that exercises the controller: a controller with its HUD panels, a start
/// marker and a stand-in flyer transform, plus stand-in "Map", "GameWon" and objective-card content so
/// that every follow-up is observable.
/// </summary>
internal sealed class ControllerFixture : IDisposable
{
    public readonly EngineHost Host;
    public readonly LogCapture Log;
    /// <summary>
    /// Goes up each time the game scene is built: 1 after construction, 2 after a restart.
    /// </summary>
    public int GameLoads;

    /// <summary>
    /// A negative zone keeps whatever the mission selection left; zero or more replaces it before
    /// the scene loads.
    /// </summary>
    public ControllerFixture(string missionId, int zone = -1)
    {
        Host = new EngineHost(registerContent: () =>
        {
            Scenes.Register(SceneNames.Game, BuildGame);
            Scenes.Register(SceneNames.Map, _ => new SceneObject("map screen"));
            Scenes.Register(SceneNames.GameWon, _ => new SceneObject("game won screen"));
            Resources.RegisterTemplate(GameFactory.OBJECTIVE_CARD, () => new SceneObject("objective card"));
            // Registers Levels/Mountain0 to Levels/Mountain4, so the scene start finds a mountain
            // under any of these indices.
            for (int i = 0; i < 5; i++)
            {
                Resources.RegisterTemplate("Levels/Mountain" + i, () => new SceneObject("mountain"));
            }
        });
        // The full name is needed because the field Log hides the engine's class of the same name.
        Log = Ridgeflight.Engine.Log.Capture();
        Assert.True(MissionLauncher.TrySelect(missionId, out string error), error);
        if (zone >= 0)
        {
            GameModel.LastPlayedZone = zone;
        }

        Host.LoadScene(SceneNames.Game);
        // Gives the components their first frame, so the start-up work is done before a test looks
        // at the result.
        Host.RunFrames(1);
    }

    public GameController Controller => GameController.Instance!;

    public GameUIView View => GameUIView.Instance!;

    public Transform Flyer => Controller.WingsuitTransform!;

    public string Scene => Scenes.ActiveSceneName;

    /// <summary>
    /// Adverts are recognised only by the log prefix, so changing that text would make the counts
    /// drop to zero.
    /// </summary>
    public int AdvertRequests => Log.Entries.Count(e => e.Message.StartsWith("ADS ", StringComparison.Ordinal));

    /// <summary>Which of the five panels shows: "game", "paused", "loading", "complete", "failed" or "none".</summary>
    public string Panel
    {
        get
        {
            GameUIView view = View;
            (SceneObject? panel, string name)[] panels =
            [
                (view.GameUI, "game"), (view.PausedUI, "paused"), (view.LoadingUI, "loading"),
                (view.MissionCompleteUI, "complete"), (view.MissionFailedUI, "failed"),
            ];
            string shown = "none";
            foreach ((SceneObject? panel, string name) in panels)
            {
                if (panel!.ActiveSelf)
                {
                    Assert.Equal("none", shown); // exactly one at a time
                    shown = name;
                }
            }

            return shown;
        }
    }

    public bool CardShown => Host.Find("objective card") is not null;

    private void BuildGame(Scene scene)
    {
        GameLoads++;
        var start = new SceneObject("StartPos");
        start.Transform.Position = new Vector3(0f, 1000f, 0f);
        var flyer = new SceneObject("Wingsuit");
        flyer.Transform.Position = start.Transform.Position;

        var hud = new SceneObject("HUD");
        GameUIView view = hud.AddComponent<GameUIView>();
        view.GameUI = MakePanel(hud, "GamePanel");
        view.PausedUI = MakePanel(hud, "PausedPanel");
        view.LoadingUI = MakePanel(hud, "LoadingPanel");
        view.MissionCompleteUI = MakePanel(hud, "CompletePanel");
        view.MissionFailedUI = MakePanel(hud, "FailedPanel");
        view.ButtonGrenade = MakePanel(hud, "GrenadeButton");
        // Switched on, unlike the panels, so that a test can see the controller hide it.
        view.ButtonGrenade.SetActive(true);

        var controllerObject = new SceneObject("GameController");
        GameController controller = controllerObject.AddComponent<GameController>();
        controller.GameUI = view;
        controller.StartPos = start.Transform;
        controller.WingsuitTransform = flyer.Transform;
    }

    /// <summary>
    /// Panels start hidden, so one that shows was switched on by the code under test.
    /// </summary>
    private static SceneObject MakePanel(SceneObject parent, string name)
    {
        var panel = new SceneObject(name);
        panel.Transform.SetParent(parent.Transform, false);
        panel.SetActive(false);
        return panel;
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
