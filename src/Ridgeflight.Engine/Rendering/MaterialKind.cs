namespace Ridgeflight.Engine;

/// <summary>How a material is shaded.</summary>
public enum MaterialKind
{
    /// <summary>Ambient plus the directional light, vertex colour × material colour × texture, fogged.</summary>
    Lit,
    /// <summary>Vertex colour × material colour × texture without lighting, fogged.</summary>
    Unlit,
    /// <summary>Like <see cref="Unlit"/> but alpha-blended, drawn after opaque geometry from far to near.</summary>
    Transparent,
    /// <summary>A gradient sky (zenith, horizon, ground colours) for <see cref="RenderSettings.Skybox"/>; not for meshes.</summary>
    Skybox,
}
