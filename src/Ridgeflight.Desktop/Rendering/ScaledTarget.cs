using System.Numerics;
using Raylib_cs;

namespace Ridgeflight.Desktop.Rendering;

/// <summary>
/// The off-screen picture used while the render resolution is below the window's: the frame is drawn
/// into it and then stretched over the whole window.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _made;

    /// <summary>Starts drawing into a picture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        if (!_made || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            Dispose();
            _texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            _made = true;
        }
        Raylib.BeginTextureMode(_texture);
    }

    /// <summary>Ends the picture and draws it over the window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/>.</summary>
    public void EndAndPresent(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        Texture2D t = _texture.Texture;
        // Render textures are stored bottom row first: a negative source height shows them upright.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (_made)
        {
            Raylib.UnloadRenderTexture(_texture);
            _made = false;
        }
    }
}
