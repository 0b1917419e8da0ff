/*
 * Measures a user interface frame from text change to finished draw list. Setup prepares the
 * texts, loads a scene of panels and widgets, fixes the pointer position and calls Frame 120 times
 * before timing starts. The scene callback sets _score, and Frame writes to it, so the texts and
 * the scene must both be ready before the first Frame. _frame keeps counting across the warm-up
 * and the timed calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeflight.Engine;

namespace Ridgeflight.Bench;

/// <summary>
/// A HUD-like screen canvas of 50 widgets (images, labels, buttons in panels) of which one label changes its
/// text every frame (to texts built beforehand, as a HUD builds its text only when its number changes): one
/// engine frame (layout, pointer and navigation handling) plus collecting the draw list the painter reads.
/// </summary>
[MemoryDiagnoser]
public class UiCanvasBenchmark
{
    private EngineHost _host = null!;
    private Label _score = null!;
    private readonly string[] _texts = new string[100];
    private readonly List<UiDrawItem> _items = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < _texts.Length; i++)
        {
            // Gives "+0", "+7" and so on up to "+693". Neighbours differ, and so do the last and
            // the first, so the label's text really changes every frame.
            _texts[i] = "+" + (i * 7);
        }
        _host = new EngineHost();
        Scenes.Register("Hud", _ =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            // Counts panels and their items together: a panel adds 1 and its rows 9, so five
            // panels make exactly 50. The score label comes on top of these.
            int made = 0;
            for (int p = 0; p < 5; p++)
            {
                var panel = new SceneObject("Panel" + p);
                panel.Transform.SetParent(canvas.Transform, false);
                RectTransform.Of(panel).Place(Vector2.Zero, new Vector2(20f + p * 250f, 20f), new Vector2(240f, 600f));
                panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
                panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
                made++;
                for (int r = 0; made < 50 && r < 9; r++)
                {
                    var item = new SceneObject("Item" + made);
                    item.Transform.SetParent(panel.Transform, false);
                    RectTransform.Of(item).Place(new Vector2(0f, 1f), new Vector2(10f, -10f - r * 60f), new Vector2(220f, 50f));
                    // The panels take numbers 0, 10, 20, 30 and 40; the other 45 split evenly into
                    // 15 images, 15 labels and 15 buttons.
                    switch (made % 3)
                    {
                        case 0:
                            item.AddComponent<Image>().Color = Color.Yellow;
                            break;
                        case 1:
                            var label = item.AddComponent<Label>();
                            label.Text = "Label " + made;
                            label.FontSize = 24f;
                            label.Alignment = TextAnchor.MiddleCenter;
                            break;
                        default:
                            item.AddComponent<Image>();
                            item.AddComponent<Button>();
                            break;
                    }
                    made++;
                }
            }
            var score = new SceneObject("ScoreAdded");
            score.Transform.SetParent(canvas.Transform, false);
            RectTransform.Of(score).Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(300f, 60f));
            _score = score.AddComponent<Label>();
            _score.FontSize = 40f;
        });
        _host.LoadScene("Hud");
        _host.Input.MousePosition = new Vector2(300f, 300f);
        // 120 frames exceed the 100 texts, so each text has been shown at least once, and the next
        // call starts at index 20.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public int Frame()
    {
        _score.Text = _texts[_frame++ % _texts.Length];
        _host.Engine.RunFrame(1f / 60f);
        // The same list is passed each time, so storage it gained in the warm-up can be used
        // again.
        UiSystem.CollectDrawItems(_items, 1280, 720);
        return _items.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
