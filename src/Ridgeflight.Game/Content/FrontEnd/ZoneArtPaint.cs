/*
 * Paints the menu backdrop and one landscape per zone into a new canvas on each call, keeping no
 * state between calls. Zone picks a theme painter by number, then lays the mission trail over its
 * result. Each theme painter first fills the canvas from the fractions u and v, then adds shapes
 * placed in texels, with y upward. Later paint covers earlier paint, so sky comes before ridges,
 * far layers before near ones, and the trail last. The trail reads the same positions as the
 * mission buttons, which ties the artwork to the zone layout.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>The zone artwork of the map (one theme per zone, with the path between its missions) and the menu backdrop.</summary>
internal static class ZoneArtPaint
{
    /// <summary>
    /// Half the 1280×720 canvas on each axis. Ridges are set in fractions and follow a change of
    /// size, as do the trail's points through ToTexel, but clouds, trees, beams, tower heights and
    /// stroke widths are plain texel numbers and would need scaling by hand.
    /// </summary>
    public const int Width = 640;
    public const int Height = 360;

    public static Paint Backdrop()
    {
        var paint = new Paint(Width, Height, Color.Black);
        paint.Fill((u, v) =>
        {
            // The clamp holds the horizon colour up to v of about 0.08 and the top colour from
            // about 0.85, so the blend lies between them.
            var sky = Color.Lerp(new Color(0.98f, 0.74f, 0.45f, 1f), new Color(0.2f, 0.36f, 0.66f, 1f), Math.Clamp(v * 1.3f - 0.1f, 0f, 1f));
            var far = 0.42f + 0.12f * Paint.Fractal(u * 3f, 0.5f, 11, 5);
            var near = 0.24f + 0.16f * Paint.Fractal(u * 2.2f + 7f, 0.2f, 23, 5);
            // The far ridge is mixed 35% towards the sky behind it, which makes it look hazy and
            // distant.
            var color = Color.Lerp(sky, Color.Lerp(new Color(0.3f, 0.34f, 0.5f, 1f), sky, 0.35f), Edge(far, v));
            // The near ridge covers the far one and darkens from its crest (v = near) to the
            // bottom edge (v = 0).
            return Color.Lerp(color, Color.Lerp(new Color(0.1f, 0.14f, 0.22f, 1f), new Color(0.05f, 0.07f, 0.12f, 1f), 1f - v / near), Edge(near, v));
        });
        return paint;
    }

    /// <summary>
    /// Any number outside 0 to 2 gets the Detroit theme, but with the path on, zone must also be a
    /// row of ZoneLayouts.ButtonPositions, so 0 to 3.
    /// </summary>
    public static Paint Zone(int zone, bool withPath = true)
    {
        var paint = new Paint(Width, Height, Color.Black);
        switch (zone)
        {
            case 0:
                StickHills(paint);
                break;
            case 1:
                Greeble(paint);
                break;
            case 2:
                Lazers(paint);
                break;
            default:
                Detroit(paint);
                break;
        }

        if (withPath)
        {
            DrawPath(paint, zone);
        }

        return paint;
    }

    private static void StickHills(Paint paint)
    {
        paint.Fill((u, v) =>
        {
            var color = Color.Lerp(new Color(0.82f, 0.93f, 1f, 1f), new Color(0.36f, 0.62f, 0.92f, 1f), v);
            // Three layers of rolling hills, far to near.
            for (var layer = 0; layer < 3; layer++)
            {
                // The base height drops by 0.2 per layer (0.72, 0.52, 0.32), so each nearer hill
                // leaves a strip of the one behind it visible. The layer number also shifts the
                // wave and noise, so the outlines differ.
                var height = 0.72f - layer * 0.2f + 0.07f * MathF.Sin(u * (5f + layer * 2f) + layer * 1.7f)
                    + 0.05f * Paint.Fractal(u * 4f, layer, 5 + layer, 3);
                var green = layer switch
                {
                    0 => new Color(0.55f, 0.76f, 0.52f, 1f),
                    1 => new Color(0.38f, 0.66f, 0.3f, 1f),
                    _ => new Color(0.27f, 0.55f, 0.2f, 1f),
                };
                var light = 0.9f + 0.15f * Paint.Fractal(u * 20f, v * 20f, 9 + layer, 2);
                color = Color.Lerp(color, green * light, Edge(height, v));
            }

            return color;
        });
        // Runs straight after the fill, so that the clouds and trees are painted onto opaque
        // texels with colours in range.
        ClampAlpha(paint);
        // Clouds.
        for (var i = 0; i < 6; i++)
        {
            var cx = 60f + i * 105f + 20f * Paint.Hash(i, 1, 3);
            var cy = 300f + 30f * Paint.Hash(i, 2, 3);
            // The smallest of the three distances joins the circles into one shape, so the
            // translucent white is laid once and shows no darker overlaps. The two corners must
            // enclose all three: on the right, 38 + 14 = 52.
            paint.Shape(p => MathF.Min(Paint.Circle(p, new Vector2(cx, cy), 16f),
                MathF.Min(Paint.Circle(p, new Vector2(cx + 18f, cy + 6f), 20f), Paint.Circle(p, new Vector2(cx + 38f, cy), 14f))),
                new Color(1f, 1f, 1f, 0.85f), new Vector2(cx - 16f, cy - 20f), new Vector2(cx + 52f, cy + 26f));
        }

        // Stick trees on the near hills.
        for (var i = 0; i < 14; i++)
        {
            var x = 20f + i * 45f + 15f * Paint.Hash(i, 5, 1);
            var y = 40f + 60f * Paint.Hash(i, 6, 1);
            paint.Line(new Vector2(x, y), new Vector2(x, y + 18f), 3f, new Color(0.3f, 0.2f, 0.12f, 1f));
            // The crown reaches down to y + 15 and so overlaps the top 3 texels of the trunk,
            // leaving no gap.
            paint.Disc(new Vector2(x, y + 24f), 9f, new Color(0.16f, 0.42f, 0.16f, 1f));
        }
    }

    private static void Greeble(Paint paint)
    {
        paint.Fill((u, v) =>
        {
            var color = Color.Lerp(new Color(0.8f, 0.78f, 0.74f, 1f), new Color(0.46f, 0.52f, 0.6f, 1f), v);
            for (var layer = 0; layer < 3; layer++)
            {
                var ridge = Paint.Fractal(u * (3f + layer * 1.5f), layer * 3f, 40 + layer, 6);
                // Taken off the height, so it only cuts notches into the ridge and never raises
                // it.
                var jag = MathF.Abs(Paint.Noise(u * 30f, layer, 70 + layer) - 0.5f) * 0.06f;
                var height = 0.82f - layer * 0.22f + (ridge - 0.5f) * 0.35f - jag;
                var rock = layer switch
                {
                    0 => new Color(0.58f, 0.55f, 0.52f, 1f),
                    1 => new Color(0.47f, 0.41f, 0.36f, 1f),
                    _ => new Color(0.36f, 0.3f, 0.25f, 1f),
                };
                var cracks = Paint.Fractal(u * 40f, v * 40f, 90 + layer, 3);
                // Brightens the top 0.02 of each layer, about 7 texels, as a lit crest. The test
                // also holds above the ridge, but there Edge masks the rock out.
                var shade = 0.75f + 0.35f * cracks + (height - v < 0.02f ? 0.2f : 0f);
                color = Color.Lerp(color, rock * shade, Edge(height, v));
            }

            return color;
        });
        ClampAlpha(paint);
        // Blocky greebles on the near slope.
        for (var i = 0; i < 22; i++)
        {
            var x = 10f + i * 29f;
            var y = 20f + 70f * Paint.Hash(i, 3, 8);
            var w = 6f + 8f * Paint.Hash(i, 4, 8);
            var h = 6f + 14f * Paint.Hash(i, 5, 8);
            paint.Box(new Vector2(x, y), new Vector2(w, h), 1f, new Color(0.26f, 0.23f, 0.21f, 1f));
            // Box takes a centre and half extents, so this strip covers the top 4 texels of the
            // block and stops 2 short of its right side, like light from the left.
            paint.Box(new Vector2(x - 1f, y + h - 2f), new Vector2(w - 1f, 2f), 0.5f, new Color(0.6f, 0.56f, 0.5f, 1f));
        }
    }

    private static void Lazers(Paint paint)
    {
        paint.Fill((u, v) =>
        {
            var sky = Color.Lerp(new Color(0.28f, 0.08f, 0.34f, 1f), new Color(0.03f, 0.02f, 0.1f, 1f), v);
            // Hashing the whole texel coordinates makes each star a single texel.
            if (Paint.Hash((int)(u * Width), (int)(v * Height), 77) > 0.996f && v > 0.4f)
            {
                return new Color(1f, 1f, 1f, 1f);
            }

            var color = sky;
            for (var layer = 0; layer < 2; layer++)
            {
                var height = 0.66f - layer * 0.24f + (Paint.Fractal(u * (4f + layer * 2f), layer, 120 + layer, 5) - 0.5f) * 0.4f;
                var rock = layer == 0 ? new Color(0.16f, 0.1f, 0.24f, 1f) : new Color(0.08f, 0.05f, 0.12f, 1f);
                // The glow is full at the ridge line and fades to nothing 0.008 below it, about 3
                // texels.
                var rim = Math.Clamp(1f - (height - v) / 0.008f, 0f, 1f);
                color = Color.Lerp(color, Color.Lerp(rock, new Color(0.2f, 0.95f, 1f, 1f), rim * 0.8f), Edge(height, v));
            }

            return color;
        });
        ClampAlpha(paint);
        // Laser beams across the sky from turrets on the ridges.
        var beams = new[] { (60f, 120f, 380f, 350f), (250f, 90f, 560f, 340f), (470f, 110f, 150f, 355f), (600f, 130f, 330f, 355f) };
        foreach (var (x0, y0, x1, y1) in beams)
        {
            // A wide faint stroke goes under a narrow bright one to give a glow; the turret is
            // drawn last to hide where the beam starts.
            paint.Line(new Vector2(x0, y0), new Vector2(x1, y1), 6f, new Color(1f, 0.2f, 0.6f, 0.25f));
            paint.Line(new Vector2(x0, y0), new Vector2(x1, y1), 2f, new Color(1f, 0.5f, 0.8f, 0.9f));
            paint.Box(new Vector2(x0, y0 - 4f), new Vector2(7f, 5f), 2f, new Color(0.7f, 0.7f, 0.8f, 1f));
        }
    }

    private static void Detroit(Paint paint)
    {
        paint.Fill((u, v) => Color.Lerp(new Color(1f, 0.62f, 0.3f, 1f), new Color(0.3f, 0.18f, 0.36f, 1f), v));
        // Sun.
        paint.Disc(new Vector2(470f, 160f), 46f, new Color(1f, 0.85f, 0.5f, 0.9f));
        // Two rows of towers on a slope, far and near.
        for (var row = 0; row < 2; row++)
        {
            var baseColor = row == 0 ? new Color(0.36f, 0.26f, 0.34f, 1f) : new Color(0.16f, 0.12f, 0.16f, 1f);
            var x = -10f;
            var i = 0;
            // Starts left of the canvas and runs past its right edge, so cut-off towers fill both
            // sides. Each step adds at least the gap of 3, so x keeps growing.
            while (x < Width + 10f)
            {
                var w = 18f + 26f * Paint.Hash(i, row, 21);
                var slope = row == 0 ? 150f - x * 0.08f : 90f - x * 0.1f;
                var h = slope + (row == 0 ? 60f : 40f) * Paint.Hash(i, row + 7, 21);
                var cx = x + w * 0.5f;
                var half = new Vector2(w * 0.5f, h * 0.5f);
                var top = h;
                // Centred at half its height with half extents, so each tower stands on the bottom
                // edge.
                paint.Box(new Vector2(cx, top * 0.5f), half, 0f, baseColor);
                if (row == 1)
                {
                    for (var wy = 12f; wy < top - 8f; wy += 14f)
                    {
                        // The margins keep windows inside the walls: a tower 30 wide gets columns
                        // at -9 and +1 from its centre, as +11 would pass the limit of +10.
                        for (var wx = cx - half.X + 6f; wx < cx + half.X - 5f; wx += 10f)
                        {
                            if (Paint.Hash((int)wx, (int)wy, 5) > 0.45f)
                            {
                                paint.Box(new Vector2(wx, wy), new Vector2(2.5f, 3.5f), 0f, new Color(1f, 0.86f, 0.45f, 0.9f));
                            }
                        }
                    }
                }

                x += w + 3f;
                i++;
            }
        }
    }

    /// <summary>The trail that links the zone's missions in order, drawn as a dashed line with a soft shadow.</summary>
    private static void DrawPath(Paint paint, int zone)
    {
        var points = ZoneLayouts.ButtonPositions[zone];
        var color = zone switch
        {
            0 => new Color(1f, 0.92f, 0.7f, 1f),
            1 => new Color(1f, 1f, 1f, 0.95f),
            2 => new Color(0.3f, 1f, 1f, 1f),
            _ => new Color(1f, 0.9f, 0.3f, 1f),
        };
        // Each leg joins a point to the next, so seven missions give six legs.
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = ToTexel(points[i]);
            var b = ToTexel(points[i + 1]);
            paint.Line(a, b, 9f, new Color(0f, 0f, 0f, 0.25f));
            var length = Vector2.Distance(a, b);
            // Cuts the leg into equal pieces of at least 12 texels and paints every second one. In
            // zone 0 the first leg runs from (85, 80) to (165, 135), about 97 long: 8 pieces, 4
            // dashes. A leg under 12 gives 0 and keeps just its shadow.
            var dashes = (int)(length / 12f);
            for (var d = 0; d < dashes; d += 2)
            {
                var s = Vector2.Lerp(a, b, d / (float)dashes);
                var e = Vector2.Lerp(a, b, (d + 1) / (float)dashes);
                paint.Line(s, e, 4.5f, color);
            }
        }

        // A stop at every mission, so the missions still to unlock show where they wait.
        foreach (var point in points)
        {
            var c = ToTexel(point);
            paint.Disc(c, 15f, new Color(0f, 0f, 0f, 0.35f));
            paint.Shape(p => Paint.Ring(p, c, 12f, 4f), color, c - new Vector2(16f), c + new Vector2(16f));
        }
    }

    /// <summary>How much of a texel at height <paramref name="v"/> lies below a ridge line at <paramref name="height"/> (anti-aliased).</summary>
    private static float Edge(float height, float v) => Math.Clamp((height - v) * Height + 0.5f, 0f, 1f);

    /// <summary>Canvas units from the screen centre to texels of the artwork, which spans the whole screen.</summary>
    private static Vector2 ToTexel(Vector2 canvas) => new((canvas.X + 640f) * Width / 1280f, (canvas.Y + 360f) * Height / 720f);

    /// <summary>
    /// Limits red, green and blue to 0..1 and sets alpha to 1 whatever it was, since the ridge
    /// painters multiply whole colours by a brightness. Call it before adding shapes.
    /// </summary>
    private static void ClampAlpha(Paint paint)
    {
        for (var y = 0; y < paint.Height; y++)
        {
            for (var x = 0; x < paint.Width; x++)
            {
                var c = paint[x, y];
                paint[x, y] = new Color(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);
            }
        }
    }
}
