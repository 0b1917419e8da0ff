/*
 * Builds a white fill on a canvas of order 3000, far above the 10 to 60 that the menu and map
 * scenes pass for theirs.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.FrontEnd;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>The white cover that fades out as a scene opens.</summary>
internal static class LoadingOverlay
{
    public const string ObjectName = "UILoading";

    public static UILoading Add()
    {
        var root = GameStyle.Canvas(ObjectName, 3000).SceneObject;
        var image = GameStyle.Fill(root, "Image", Color.White);
        // Clicks reach the buttons beneath while the cover fades.
        image.RaycastTarget = false;
        var loading = image.SceneObject.AddComponent<UILoading>();
        loading.Image = image;
        return loading;
    }
}
