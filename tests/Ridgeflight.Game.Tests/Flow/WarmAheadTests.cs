/*
 * Holds the text faces declared in LevelPreload against the labels the scenes really build, and
 * checks how the menu's Survival button waits for GpuWarmup. The first test loads each scene with
 * the full game content and looks up every label's size and weight in the declared list. The
 * second plays the window's part itself: it takes the requested faces, then either reports the
 * states as warm or lets the time run out. A label added or resized in one of these scenes needs a
 * matching entry in TextFaces.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Tests.FrontEnd;

namespace Ridgeflight.Game.Tests.Flow;

/// <summary>What a flight or an arena asks the window to make ahead of its first frame.</summary>
public sealed class WarmAheadTests
{
    [Theory]
    [InlineData(SceneNames.Game, "0_0")]
    [InlineData(SceneNames.Game, "0_5")]
    [InlineData(SceneNames.Game, "3_0")]
    [InlineData(SceneNames.Game, "free_1")]
    [InlineData(SceneNames.Game, "daily_2027-03-04")]
    [InlineData(SceneNames.Survival, null)]
    [InlineData(SceneNames.GameLevels, null)]
    public void Every_text_the_scene_builds_has_its_face_made_ahead_at_the_scale_its_canvas_draws_it(string scene, string? mission)
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        if (mission != null)
        {
            Assert.NotNull(new GameLauncher().SelectMission(mission, out string reason));
        }
        else
        {
            GameModel.LevelIndex = 3;
        }
        host.LoadScene(scene);
        host.RunFrames(2);
        // A load that ended in another scene, as a flight without a mission does, would otherwise
        // have the wrong labels checked.
        Assert.Equal(scene, Scenes.ActiveSceneName);

        (float Size, bool Bold)[] declared = LevelPreload.TextFaces[scene];
        var labels = new List<Label>();
        var found = new List<Label>();
        for (int i = 0; i < Scenes.ActiveScene!.RootCount; i++)
        {
            // Inactive objects are included because a label that is hidden now still needs its
            // face when it is switched on.
            Scenes.ActiveScene.GetRoot(i).GetComponentsInChildren(found, includeInactive: true);
            labels.AddRange(found);
        }
        Assert.NotEmpty(labels);
        foreach (Label label in labels)
        {
            bool bold = label.FontStyle == FontStyle.Bold;
            // The check runs one way only: a label without a declared face fails, a declared face
            // without a label passes. The small tolerance absorbs float error in the sizes.
            Assert.True(declared.Any(f => f.Bold == bold && MathF.Abs(f.Size - label.FontSize) < 1e-3f),
                $"'{label.SceneObject.Name}' ({label.FontSize}{(bold ? " bold" : "")}) is not in the scene's declared text faces");
            // The faces are made at the scale a default screen canvas has in the window.
            Canvas? canvas = label.SceneObject.GetComponentInParent<Canvas>();
            // Faces are requested at declared size times one common scale, so a canvas with
            // another mode, reference size or match value would draw its text at a size nobody
            // prepared. A label outside a canvas is let through.
            Assert.True(canvas == null || (canvas.RenderMode == RenderMode.ScreenSpaceOverlay
                && canvas.ReferenceResolution == new System.Numerics.Vector2(1280f, 720f) && canvas.MatchWidthOrHeight == 0.5f),
                $"'{label.SceneObject.Name}' sits on a canvas scaled otherwise");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menus_Survival_button_opens_the_arena_once_its_states_and_faces_are_made_or_after_three_seconds(bool windowKeepsUp)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(Ridgeflight.Game.Services.PrivacyPolicy.AGREED_START_POLICY, 1);
        using var game = new FrontEndDriver(settings);
        GpuWarmup.Enabled = true;
        game.Open(SceneNames.MainMenu);
        game.Run(1f);
        MainMenuController menu = game.Find("MainMenuController").GetComponent<MainMenuController>()!;

        menu.OnButtonSurvival();
        game.Run(0.5f);
        Assert.Equal(SceneNames.MainMenu, game.Scene);
        Assert.True(GpuWarmup.StatesPending);
        float scale = Canvas.ScaleFor(Application.ScreenWidth, Application.ScreenHeight);
        var faces = new List<(float, bool)>();
        // Taking a face removes it from the queue, so the loop ends when all are taken. They must
        // come in declared order, each size multiplied by the canvas scale.
        while (GpuWarmup.TryTakeFace(out float size, out bool bold))
        {
            faces.Add((size, bold));
        }
        Assert.Equal(LevelPreload.TextFaces[SceneNames.Survival].Select(f => (f.Size * scale, f.Bold)), faces);

        if (windowKeepsUp)
        {
            // The faces were all taken above, so the states are the last thing the opener waits
            // for.
            GpuWarmup.MarkStatesWarm();
            game.Run(0.1f);
            Assert.Equal(SceneNames.Survival, game.Scene);
        }
        else
        {
            // A window that never gets there does not keep the player on the loading screen for good.
            game.Run(SceneOpener.MaxSeconds - 0.7f);
            // 0.5 s had passed already, so this is 0.2 s before MaxSeconds. The next 0.4 s go 0.2
            // s beyond it.
            Assert.Equal(SceneNames.MainMenu, game.Scene);
            game.Run(0.4f);
            Assert.Equal(SceneNames.Survival, game.Scene);
        }
    }
}
