using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Holds textures so that they are loaded with its scene.</summary>
public sealed class PreloadStuff : Behaviour
{
    internal Texture[] Textures = Array.Empty<Texture>();
}
