using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;

namespace Ridgeflight.Game.Tests.FrontEnd;

/// <summary>Drives the front end headless as a player would: by clicking what is on screen and pressing keys.</summary>
internal sealed class FrontEndDriver : IDisposable
{
    public FrontEndDriver(InMemorySettingsStore? settings = null)
    {
        Settings = settings ?? new InMemorySettingsStore();
        Host = new EngineHost(Settings, registerContent: GameContent.Register);
    }

    public EngineHost Host { get; }

    public InMemorySettingsStore Settings { get; }

    public string Scene => Scenes.ActiveSceneName;

    public void Open(string scene)
    {
        Host.LoadScene(scene);
        Host.RunFrames(2);
    }

    public void Run(float seconds) => Host.Advance(seconds);

    public SceneObject Find(string path)
    {
        var names = path.Split('/');
        var obj = Host.Find(names[0]) ?? throw new InvalidOperationException($"No active object \"{names[0]}\" in {Scene}.");
        for (var i = 1; i < names.Length; i++)
        {
            obj = obj.Transform.Find(names[i])?.SceneObject
                  ?? throw new InvalidOperationException($"No child \"{names[i]}\" under \"{string.Join('/', names[..i])}\".");
        }

        return obj;
    }

    public bool IsShown(string path)
    {
        try
        {
            return Find(path).ActiveInHierarchy;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Clicks the middle of the object's rectangle with the mouse; fails when something else is on top there.</summary>
    public void Click(string path)
    {
        var target = Find(path);
        var rect = RectTransform.Of(target);
        Assert.True(target.ActiveInHierarchy, $"{path} is not shown");
        if (!rect.IsShown)
        {
            Host.RunFrames(1); // switched on this frame: laid out with the next
        }

        var center = new Vector2(rect.ScreenRect.X + rect.ScreenRect.Width * 0.5f, rect.ScreenRect.Y + rect.ScreenRect.Height * 0.5f);
        var hit = UiSystem.HitTest(center);
        Assert.True(hit is not null && (hit.SceneObject == target || hit.Transform.IsChildOf(target.Transform)),
            $"clicking {path} at {center} hits {hit?.SceneObject.Name ?? "nothing"}");
        Host.Input.MousePosition = center;
        Host.Input.SetMouseButton(0, true);
        Host.Input.NoteDeviceActivity();
        Host.RunFrames(1);
        Host.Input.SetMouseButton(0, false);
        Host.RunFrames(1);
    }

    public void Press(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Input.NoteDeviceActivity();
        Host.RunFrames(1);
        Host.Input.SetKey(key, false);
        Host.RunFrames(1);
    }

    /// <summary>
    /// What the painter draws this frame, in painting order (the last item is on top), for a window of
    /// the platform's screen size or the one given.
    /// </summary>
    public List<UiDrawItem> Drawn(int width = 0, int height = 0)
    {
        var items = new List<UiDrawItem>();
        UiSystem.CollectDrawItems(items, width > 0 ? width : Application.ScreenWidth, height > 0 ? height : Application.ScreenHeight);
        return items;
    }

    /// <summary>The drawn text run that reads <paramref name="text"/>, if any is drawn.</summary>
    public UiDrawItem? DrawnText(string text)
    {
        foreach (var item in Drawn())
        {
            if (item.Kind == UiDrawKind.Text && item.TextSpan.SequenceEqual(text))
            {
                return item;
            }
        }

        return null;
    }

    public string Text(string path) => Find(path).GetComponent<Label>()?.Text ?? throw new InvalidOperationException($"{path} has no label");

    public void Dispose() => Host.Dispose();
}
