namespace Ridgeflight.Engine;

/// <summary>
/// Surface settings shared by any number of renderers: colour (multiplies vertex colour and texture),
/// optional texture, shading kind and draw order. Changing a material changes every renderer using it.
/// </summary>
public sealed class Material
{
    /// <summary>Render queue of opaque materials.</summary>
    public const int QueueOpaque = 2000;
    /// <summary>Render queue of transparent materials (drawn after the opaque ones, far to near).</summary>
    public const int QueueTransparent = 3000;

    private MaterialKind _kind;

    public Material(MaterialKind kind = MaterialKind.Lit, string name = "Material")
    {
        Name = name;
        Kind = kind;
    }

    /// <summary>Creates a material of a kind and colour.</summary>
    public Material(Color color, MaterialKind kind = MaterialKind.Lit, string name = "Material")
        : this(kind, name)
    {
        Color = color;
    }

    public string Name { get; set; }

    /// <summary>Main colour; its alpha is the opacity of transparent materials.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Main texture, or null for none (plain colour).</summary>
    public Texture? Texture { get; set; }

    /// <summary>
    /// Shading kind. Setting it moves <see cref="RenderQueue"/> to the kind's default queue
    /// (set the queue afterwards to override).
    /// </summary>
    public MaterialKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            RenderQueue = value == MaterialKind.Transparent ? QueueTransparent : QueueOpaque;
        }
    }

    /// <summary>Draw order between materials: lower queues first. Queues from 2500 on are drawn as transparent.</summary>
    public int RenderQueue { get; set; }

    /// <summary>Draw both sides of each triangle (membranes, canopies, flat cards).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Sky gradient: colour straight up (for <see cref="MaterialKind.Skybox"/>; <see cref="Color"/> is not used there).</summary>
    public Color SkyTopColor { get; set; } = new(0.25f, 0.45f, 0.85f);

    /// <summary>Sky gradient: colour at the horizon.</summary>
    public Color SkyHorizonColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Sky gradient: colour below the horizon.</summary>
    public Color SkyGroundColor { get; set; } = new(0.45f, 0.45f, 0.42f);

    /// <summary>True when this material draws in the transparent pass.</summary>
    public bool IsTransparent => Kind == MaterialKind.Transparent || RenderQueue >= 2500;

    /// <summary>A sky material with a vertical gradient.</summary>
    public static Material Sky(Color top, Color horizon, Color ground, string name = "Sky") =>
        new(MaterialKind.Skybox, name) { SkyTopColor = top, SkyHorizonColor = horizon, SkyGroundColor = ground };

    public override string ToString() => $"Material '{Name}' ({Kind})";
}
