using System.Numerics;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>Where each zone display puts its seven mission buttons, in canvas units from the screen centre (y up).</summary>
internal static class ZoneLayouts
{
    public static readonly Vector2[][] ButtonPositions =
    {
        new Vector2[] { new(-470, -200), new(-310, -90), new(-130, -185), new(30, -60), new(200, -160), new(335, -30), new(455, 60) },
        new Vector2[] { new(-480, -150), new(-330, -220), new(-160, -110), new(-10, -200), new(150, -70), new(300, -170), new(450, -20) },
        new Vector2[] { new(-460, 90), new(-320, -60), new(-150, 40), new(0, -120), new(160, -20), new(320, -170), new(470, -50) },
        new Vector2[] { new(-480, -210), new(-340, -80), new(-180, -190), new(-20, -70), new(140, -200), new(300, -60), new(460, -170) },
    };

    /// <summary>Size of a mission button.</summary>
    public static readonly Vector2 ButtonSize = new(104f, 104f);
}
