/*
 * Builds the prompt and turns the player's answer into one of two callbacks, which
 * LocalReviewPrompt supplies by default. The Rate button runs its callback and closes; the Later
 * button and Escape share OnLater. Show claims the back key through ModalOverlay and OnDestroy
 * releases it, however the dialog goes away.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.FrontEnd;

namespace Ridgeflight.Game.Kits;

/// <summary>The review prompt on screen: title, message, "Rate" and "Later". Escape means later.</summary>
public sealed class ReviewDialog : Behaviour
{
    public const string ObjectName = "ReviewPrompt";

    /// <summary>
    /// Kept in a field because Update needs it for Escape; the rate callback lives only in its
    /// button's closure.
    /// </summary>
    private Action? _later;

    public static void Show(string title, string message, Action rate, Action later)
    {
        var root = GameStyle.Canvas(ObjectName, 900).SceneObject;
        var dialog = root.AddComponent<ReviewDialog>();
        dialog._later = later;
        ModalOverlay.Opened();
        GameStyle.Fill(root, "Dim", new Color(0f, 0f, 0f, 0.6f));
        var box = GameStyle.Panel(root, "Box", GameStyle.Center, Vector2.Zero, new Vector2(640f, 300f));
        GameStyle.Label(box.SceneObject, "Title", title, 40f, GameStyle.Top, new Vector2(0f, -24f), new Vector2(600f, 54f), bold: true);
        GameStyle.Label(box.SceneObject, "Message", message, 26f, GameStyle.Center, new Vector2(0f, 14f), new Vector2(580f, 110f));
        GameStyle.Button(box.SceneObject, "Rate", Localization.GetText("REVIEW_RATE"), GameStyle.Bottom, new Vector2(-130f, 28f), new Vector2(220f, 64f),
            () =>
            {
                // Closes directly instead of through OnLater, so rating does not also count as
                // putting it off.
                rate();
                dialog.Close();
            });
        GameStyle.Button(box.SceneObject, "Later", Localization.GetText("REVIEW_LATER"), GameStyle.Bottom, new Vector2(130f, 28f), new Vector2(220f, 64f),
            dialog.OnLater, GameStyle.SecondaryButtonColor);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            OnLater();
        }
    }

    private void OnLater()
    {
        _later?.Invoke();
        // Cleared so that a second call before the object is gone, such as Escape and a click
        // together, cannot run the callback twice.
        _later = null;
        Close();
    }

    protected override void OnDestroy() => ModalOverlay.Closed();

    private void Close() => SceneObject.Destroy(SceneObject);
}
