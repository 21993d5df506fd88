// The mutable SKPath calls still work in this Skia; the builder API would double the code for no gain here.
#pragma warning disable CS0618
using SkiaSharp;

namespace Frostline.Desktop.Art;

/// <summary>Our own icons and frames, painted with gradients, outlines and highlights into a square of a given size.</summary>
internal static class SpritePainter
{
    /// <summary>
    /// The shared outline colour; changing it restyles the sprites drawn through Outlined and
    /// several icons that stroke with it directly.
    /// </summary>
    private static readonly SKColor Ink = new(28, 32, 52);

    /// <summary>
    /// Paints into the square from (0, 0) to (s, s). Painters give positions and widths as
    /// fractions of s, so a sprite looks the same at any size; a bare pixel number would break
    /// that.
    /// </summary>
    public delegate void Painter(SKCanvas c, float s);

    /// <summary>
    /// Makes a new paint on each call; the caller owns and disposes it, as with the three helpers
    /// below.
    /// </summary>
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The stroke is centred on the path, so half of w falls outside the shape. Round joins and
    /// caps keep corners and open ends soft.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// The colours are spread evenly because no positions are given, and clamping carries the end
    /// colours on past both points. Equal x values make a vertical gradient.
    /// </summary>
    public static SKPaint Linear(float x0, float y0, float x1, float y1, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, null, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Evenly spread as well: three colours sit at the centre, at half of r and at r, and the last
    /// one fills everything beyond.
    /// </summary>
    public static SKPaint Radial(float cx, float cy, float r, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, null, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// A white oval in the upper half of r that fades out at its middle. It is drawn over the
    /// finished face, so call it last. With alpha 0.55 it starts at 140 of 255; for a box from 0.1
    /// to 0.9 it runs from 0.244 to 0.756 across.
    /// </summary>
    private static void Gloss(SKCanvas c, SKRect r, float alpha = 0.55f)
    {
        using var p = Linear(0, r.Top, 0, r.MidY, new SKColor(255, 255, 255, (byte)(255 * alpha)), new SKColor(255, 255, 255, 0));
        c.DrawOval(new SKRect(r.Left + r.Width * 0.18f, r.Top + r.Height * 0.06f, r.Right - r.Width * 0.18f, r.MidY), p);
    }

    /// <summary>
    /// Blurred and moved down by 0.035 s, about 4 texels at 124. It must be drawn before the shape,
    /// and Save and Restore keep the shift from reaching later drawing.
    /// </summary>
    private static void Shadow(SKCanvas c, SKPath path, float s)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.025f) };
        c.Save();
        c.Translate(0, s * 0.035f);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>
    /// The order matters: shadow, then outline, then fill. The fill covers the inner half of the
    /// stroke, so a width of 0.05 shows as 0.025 s outside the path. The path and the fill stay the
    /// caller's to dispose.
    /// </summary>
    private static void Outlined(SKCanvas c, SKPath path, SKPaint fill, float s, float width = 0.05f)
    {
        Shadow(c, path, s);
        using var o = Stroke(Ink, s * width);
        c.DrawPath(path, o);
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// Built from the back to the front: rim, inner face, star, gloss.
    /// </summary>
    public static void Coin(SKCanvas c, float s)
    {
        var r = new SKRect(s * 0.1f, s * 0.1f, s * 0.9f, s * 0.9f);
        using var path = new SKPath();
        path.AddOval(r);
        using var rim = Linear(0, r.Top, 0, r.Bottom, new SKColor(255, 226, 92), new SKColor(214, 140, 20));
        Outlined(c, path, rim, s);
        var inner = new SKRect(s * 0.22f, s * 0.22f, s * 0.78f, s * 0.78f);
        // Runs from dark to light, the reverse of the rim, which makes the face look pressed in.
        using var face = Linear(0, inner.Top, 0, inner.Bottom, new SKColor(246, 178, 36), new SKColor(255, 214, 80));
        c.DrawOval(inner, face);
        using var star = new SKPath();
        Star(star, s * 0.5f, s * 0.51f, s * 0.2f, s * 0.09f, 5);
        using var starFill = Linear(0, s * 0.3f, 0, s * 0.7f, new SKColor(255, 246, 190), new SKColor(255, 200, 60));
        using var starLine = Stroke(new SKColor(190, 110, 10), s * 0.02f);
        // The line goes first, so the fill hides its inner half and leaves a thin edge.
        c.DrawPath(star, starLine);
        c.DrawPath(star, starFill);
        Gloss(c, r, 0.45f);
    }

    /// <summary>
    /// The facets are laid over one outlined shape and reuse its corners, so moving an outline
    /// point means moving the same point in the facets.
    /// </summary>
    public static void Ruby(SKCanvas c, float s)
    {
        using var path = new SKPath();
        path.MoveTo(s * 0.5f, s * 0.9f);
        path.LineTo(s * 0.1f, s * 0.4f);
        path.LineTo(s * 0.28f, s * 0.15f);
        path.LineTo(s * 0.72f, s * 0.15f);
        path.LineTo(s * 0.9f, s * 0.4f);
        path.Close();
        using var fill = Linear(0, s * 0.15f, 0, s * 0.9f, new SKColor(255, 90, 120), new SKColor(176, 10, 50));
        Outlined(c, path, fill, s);
        using var facet = Fill(new SKColor(255, 255, 255, 70));
        using var top = new SKPath();
        // The upper edge is the outline's own top edge; the lower corners lie on the line at 0.4
        // where the stone is widest.
        top.MoveTo(s * 0.28f, s * 0.15f); top.LineTo(s * 0.72f, s * 0.15f); top.LineTo(s * 0.62f, s * 0.4f); top.LineTo(s * 0.38f, s * 0.4f); top.Close();
        c.DrawPath(top, facet);
        using var dark = Fill(new SKColor(90, 0, 30, 70));
        // Darkens the lower right, which gives the flat fill a lit and a shaded side.
        using var right = new SKPath();
        right.MoveTo(s * 0.62f, s * 0.4f); right.LineTo(s * 0.9f, s * 0.4f); right.LineTo(s * 0.5f, s * 0.9f); right.Close();
        c.DrawPath(right, dark);
        using var line = Stroke(new SKColor(255, 200, 210, 160), s * 0.015f);
        c.DrawLine(s * 0.1f, s * 0.4f, s * 0.9f, s * 0.4f, line);
        using var spark = Fill(new SKColor(255, 255, 255, 230));
        c.DrawCircle(s * 0.36f, s * 0.27f, s * 0.04f, spark);
    }

    /// <summary>
    /// One contour from the bottom tip up the left lobe to the notch at (0.5, 0.28) and back down
    /// the right.
    /// </summary>
    public static void Heart(SKCanvas c, float s)
    {
        using var path = new SKPath();
        path.MoveTo(s * 0.5f, s * 0.88f);
        path.CubicTo(s * 0.05f, s * 0.6f, s * 0.02f, s * 0.25f, s * 0.28f, s * 0.15f);
        path.CubicTo(s * 0.4f, s * 0.1f, s * 0.48f, s * 0.18f, s * 0.5f, s * 0.28f);
        // The right lobe mirrors the left about x = 0.5: 0.48, 0.4 and 0.28 become 0.52, 0.6 and
        // 0.72. Change both sides together or the heart goes lopsided.
        path.CubicTo(s * 0.52f, s * 0.18f, s * 0.6f, s * 0.1f, s * 0.72f, s * 0.15f);
        path.CubicTo(s * 0.98f, s * 0.25f, s * 0.95f, s * 0.6f, s * 0.5f, s * 0.88f);
        path.Close();
        using var fill = Linear(0, s * 0.1f, 0, s * 0.88f, new SKColor(255, 110, 110), new SKColor(200, 20, 40));
        Outlined(c, path, fill, s);
        using var hi = Fill(new SKColor(255, 255, 255, 150));
        c.DrawOval(new SKRect(s * 0.2f, s * 0.22f, s * 0.38f, s * 0.36f), hi);
    }

    public static void Snowball(SKCanvas c, float s)
    {
        var r = new SKRect(s * 0.12f, s * 0.12f, s * 0.88f, s * 0.88f);
        using var path = new SKPath();
        path.AddOval(r);
        // The gradient's centre lies up and to the left of the ball's, so the ball seems lit from
        // there and darkens towards the lower right.
        using var fill = Radial(s * 0.38f, s * 0.34f, s * 0.55f, new SKColor(255, 255, 255), new SKColor(214, 232, 250), new SKColor(150, 184, 222));
        Outlined(c, path, fill, s);
        using var dots = Fill(new SKColor(170, 200, 232, 160));
        c.DrawCircle(s * 0.62f, s * 0.62f, s * 0.05f, dots);
        c.DrawCircle(s * 0.7f, s * 0.45f, s * 0.035f, dots);
        c.DrawCircle(s * 0.48f, s * 0.72f, s * 0.03f, dots);
        Gloss(c, r, 0.7f);
    }

    public static void Dynamite(SKCanvas c, float s)
    {
        // The turn covers the stick, its bands and the fuse. It is undone before the glow, whose
        // coordinates are therefore plain ones of the square.
        c.Save();
        c.RotateDegrees(-30, s * 0.5f, s * 0.55f);
        var body = new SKRect(s * 0.36f, s * 0.28f, s * 0.64f, s * 0.9f);
        using var path = new SKPath();
        path.AddRoundRect(body, s * 0.05f, s * 0.05f);
        // Dark, light, dark across the width makes the flat rectangle look like a round stick.
        using var fill = Linear(body.Left, 0, body.Right, 0, new SKColor(150, 20, 20), new SKColor(240, 70, 50), new SKColor(140, 16, 16));
        Outlined(c, path, fill, s);
        using var band = Fill(new SKColor(250, 220, 150));
        c.DrawRect(new SKRect(body.Left, s * 0.44f, body.Right, s * 0.5f), band);
        c.DrawRect(new SKRect(body.Left, s * 0.7f, body.Right, s * 0.76f), band);
        using var fuse = Stroke(new SKColor(70, 60, 50), s * 0.035f);
        using var fusePath = new SKPath();
        fusePath.MoveTo(s * 0.5f, s * 0.28f);
        fusePath.QuadTo(s * 0.52f, s * 0.16f, s * 0.64f, s * 0.12f);
        c.DrawPath(fusePath, fuse);
        c.Restore();
        // The last colour has alpha 0 and its radius equals the circle's, so the glow fades out
        // with no visible rim.
        using var glow = Radial(s * 0.76f, s * 0.16f, s * 0.14f, new SKColor(255, 255, 200), new SKColor(255, 190, 40, 200), new SKColor(255, 120, 0, 0));
        c.DrawCircle(s * 0.76f, s * 0.16f, s * 0.14f, glow);
        using var sparkPath = new SKPath();
        Star(sparkPath, s * 0.76f, s * 0.16f, s * 0.09f, s * 0.03f, 6);
        using var spark = Fill(new SKColor(255, 250, 220));
        c.DrawPath(sparkPath, spark);
    }

    public static void FreezeBomb(SKCanvas c, float s)
    {
        var r = new SKRect(s * 0.14f, s * 0.22f, s * 0.86f, s * 0.94f);
        using var path = new SKPath();
        path.AddOval(r);
        using var fill = Radial(s * 0.4f, s * 0.45f, s * 0.5f, new SKColor(200, 246, 255), new SKColor(70, 170, 240), new SKColor(20, 80, 170));
        Outlined(c, path, fill, s);
        using var cap = new SKPath();
        cap.AddRoundRect(new SKRect(s * 0.4f, s * 0.1f, s * 0.6f, s * 0.26f), s * 0.03f, s * 0.03f);
        using var capFill = Linear(0, s * 0.1f, 0, s * 0.26f, new SKColor(200, 210, 225), new SKColor(110, 120, 140));
        // The cap comes after the ball because it overlaps it: it reaches down to 0.26 while the
        // ball starts at 0.22. Its outline is thinner to suit the small shape.
        Outlined(c, cap, capFill, s, 0.035f);
        using var flake = Stroke(new SKColor(255, 255, 255, 235), s * 0.035f);
        float cx = s * 0.5f, cy = s * 0.58f, l = s * 0.2f;
        // Each line runs through the centre, so three of them at 0, 60 and 120 degrees make six
        // arms.
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            float dx = MathF.Cos(a) * l, dy = MathF.Sin(a) * l;
            c.DrawLine(cx - dx, cy - dy, cx + dx, cy + dy, flake);
        }
        Gloss(c, r, 0.5f);
    }

    public static void Pickaxe(SKCanvas c, float s)
    {
        using var handle = new SKPath();
        handle.MoveTo(s * 0.22f, s * 0.86f);
        handle.LineTo(s * 0.68f, s * 0.3f);
        // The handle is an open line, so Outlined, which fills a shape, does not suit it. The same
        // path is stroked twice: ink at 0.13 and wood at 0.08 leave a border of 0.025 s on either
        // side.
        using var ink = Stroke(Ink, s * 0.13f);
        // Written out because Linear returns a paint without stroke settings, and this gradient
        // has to colour a stroke.
        using var wood = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.08f, StrokeCap = SKStrokeCap.Round, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(s, s), new[] { new SKColor(200, 140, 80), new SKColor(130, 80, 40) }, null, SKShaderTileMode.Clamp) };
        c.DrawPath(handle, ink);
        c.DrawPath(handle, wood);
        using var head = new SKPath();
        head.MoveTo(s * 0.2f, s * 0.3f);
        // The control point at y = 0 is not touched by the curve: halfway along it is at 0.25 *
        // 0.3 + 0.25 * 0.48 = 0.195. The next two curves come back underneath to give the head its
        // thickness.
        head.QuadTo(s * 0.55f, s * 0.0f, s * 0.9f, s * 0.48f);
        head.QuadTo(s * 0.62f, s * 0.22f, s * 0.42f, s * 0.28f);
        head.QuadTo(s * 0.3f, s * 0.26f, s * 0.2f, s * 0.3f);
        head.Close();
        using var steel = Linear(0, s * 0.1f, 0, s * 0.45f, new SKColor(236, 240, 248), new SKColor(130, 140, 160));
        // Drawn after the handle, so the head covers the place where they meet.
        Outlined(c, head, steel, s);
    }

    public static void Lock(SKCanvas c, float s)
    {
        using var shackle = Stroke(Ink, s * 0.14f);
        using var shackleSteel = Stroke(new SKColor(190, 198, 212), s * 0.08f);
        var arc = new SKRect(s * 0.3f, s * 0.1f, s * 0.7f, s * 0.6f);
        using var arcPath = new SKPath();
        // Starts at the left (180 degrees) and sweeps 180 clockwise over the top, ending at (0.7,
        // 0.35). The right leg goes on from there; the left one needs a MoveTo, as the arc began
        // on that side.
        arcPath.AddArc(arc, 180, 180);
        arcPath.LineTo(s * 0.7f, s * 0.45f);
        arcPath.MoveTo(s * 0.3f, s * 0.35f);
        arcPath.LineTo(s * 0.3f, s * 0.45f);
        c.DrawPath(arcPath, shackle);
        c.DrawPath(arcPath, shackleSteel);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(s * 0.18f, s * 0.42f, s * 0.82f, s * 0.9f), s * 0.08f, s * 0.08f);
        using var gold = Linear(0, s * 0.42f, 0, s * 0.9f, new SKColor(255, 214, 90), new SKColor(200, 130, 20));
        // The body starts at 0.42 and is drawn over the shackle, hiding the legs' round ends at
        // 0.45.
        Outlined(c, body, gold, s);
        using var hole = Fill(Ink);
        // The disc and the narrow bar below it share one colour and overlap, so they read as a
        // single keyhole.
        c.DrawCircle(s * 0.5f, s * 0.6f, s * 0.06f, hole);
        c.DrawRect(new SKRect(s * 0.475f, s * 0.6f, s * 0.525f, s * 0.76f), hole);
    }

    /// <summary>
    /// A single closed contour, clockwise from the left base of the index finger: fingertip, three
    /// knuckles, fist, thumb. HandPressed draws it again, so changes show in both sprites.
    /// </summary>
    public static void Hand(SKCanvas c, float s)
    {
        using var path = new SKPath();
        // A pointing hand: index finger up, fist below.
        path.MoveTo(s * 0.40f, s * 0.50f);
        path.LineTo(s * 0.40f, s * 0.14f);
        // Two quarter bends round the fingertip, which is 0.16 s wide and centred on x = 0.48;
        // HandPressed centres its ring on the same x.
        path.QuadTo(s * 0.40f, s * 0.06f, s * 0.48f, s * 0.06f);
        path.QuadTo(s * 0.56f, s * 0.06f, s * 0.56f, s * 0.14f);
        path.LineTo(s * 0.56f, s * 0.40f);
        path.QuadTo(s * 0.64f, s * 0.36f, s * 0.70f, s * 0.42f);
        path.QuadTo(s * 0.78f, s * 0.40f, s * 0.82f, s * 0.48f);
        path.QuadTo(s * 0.90f, s * 0.48f, s * 0.90f, s * 0.58f);
        path.LineTo(s * 0.88f, s * 0.74f);
        path.QuadTo(s * 0.84f, s * 0.94f, s * 0.62f, s * 0.94f);
        path.LineTo(s * 0.46f, s * 0.94f);
        path.QuadTo(s * 0.34f, s * 0.92f, s * 0.26f, s * 0.76f);
        path.LineTo(s * 0.16f, s * 0.58f);
        path.QuadTo(s * 0.14f, s * 0.48f, s * 0.24f, s * 0.48f);
        // Ends inside the hand at (0.40, 0.60); Close draws the short edge up to the start, which
        // parts the thumb from the finger.
        path.QuadTo(s * 0.32f, s * 0.48f, s * 0.40f, s * 0.60f);
        path.Close();
        using var skin = Linear(0, s * 0.06f, 0, s * 0.94f, new SKColor(255, 255, 255), new SKColor(222, 226, 236));
        Outlined(c, path, skin, s, 0.045f);
        using var crease = Stroke(new SKColor(150, 156, 176), s * 0.02f);
        // The creases start near the joints between the curves above, so they must move with the
        // knuckles.
        c.DrawLine(s * 0.56f, s * 0.42f, s * 0.56f, s * 0.56f, crease);
        c.DrawLine(s * 0.70f, s * 0.44f, s * 0.70f, s * 0.58f, crease);
        c.DrawLine(s * 0.82f, s * 0.50f, s * 0.82f, s * 0.62f, crease);
    }

    /// <summary>
    /// The highlight is a second star of half the size, centred a little higher (0.5 against 0.54),
    /// so the light seems to come from above.
    /// </summary>
    public static void StarIcon(SKCanvas c, float s)
    {
        using var path = new SKPath();
        Star(path, s * 0.5f, s * 0.54f, s * 0.44f, s * 0.2f, 5);
        using var fill = Linear(0, s * 0.1f, 0, s * 0.95f, new SKColor(255, 240, 120), new SKColor(245, 160, 20));
        Outlined(c, path, fill, s);
        using var hi = Fill(new SKColor(255, 255, 255, 110));
        using var inner = new SKPath();
        Star(inner, s * 0.5f, s * 0.5f, s * 0.22f, s * 0.1f, 5);
        c.DrawPath(inner, hi);
    }

    public static void Xp(SKCanvas c, float s)
    {
        var r = new SKRect(s * 0.1f, s * 0.1f, s * 0.9f, s * 0.9f);
        using var path = new SKPath();
        path.AddOval(r);
        using var fill = Radial(s * 0.4f, s * 0.35f, s * 0.55f, new SKColor(170, 255, 150), new SKColor(60, 190, 60), new SKColor(20, 110, 40));
        Outlined(c, path, fill, s);
        // Seven corners, symmetrical about x = 0.5: the head spans 0.26 to 0.74 and the shaft 0.41
        // to 0.59.
        using var arrow = new SKPath();
        arrow.MoveTo(s * 0.5f, s * 0.22f);
        arrow.LineTo(s * 0.74f, s * 0.5f);
        arrow.LineTo(s * 0.59f, s * 0.5f);
        arrow.LineTo(s * 0.59f, s * 0.76f);
        arrow.LineTo(s * 0.41f, s * 0.76f);
        arrow.LineTo(s * 0.41f, s * 0.5f);
        arrow.LineTo(s * 0.26f, s * 0.5f);
        arrow.Close();
        using var ink = Stroke(new SKColor(10, 70, 20), s * 0.04f);
        using var white = Fill(SKColors.White);
        c.DrawPath(arrow, ink);
        c.DrawPath(arrow, white);
        // The gloss comes last, so it lies over the arrow too and both look to be behind one shiny
        // surface.
        Gloss(c, r, 0.4f);
    }

    public static void Potion(SKCanvas c, float s)
    {
        using var path = new SKPath();
        path.MoveTo(s * 0.4f, s * 0.12f);
        path.LineTo(s * 0.6f, s * 0.12f);
        path.LineTo(s * 0.6f, s * 0.36f);
        // The two curves mirror each other about x = 0.5 and meet at the bottom, forming the round
        // belly under the straight neck.
        path.CubicTo(s * 0.92f, s * 0.46f, s * 0.92f, s * 0.92f, s * 0.5f, s * 0.92f);
        path.CubicTo(s * 0.08f, s * 0.92f, s * 0.08f, s * 0.46f, s * 0.4f, s * 0.36f);
        path.Close();
        using var glass = Linear(0, s * 0.1f, 0, s * 0.92f, new SKColor(230, 240, 255), new SKColor(180, 200, 230));
        Outlined(c, path, glass, s);
        using var liquid = new SKPath();
        // Painted over the glass with a margin inside the belly, which leaves a pale wall showing
        // round it.
        liquid.AddOval(new SKRect(s * 0.2f, s * 0.46f, s * 0.8f, s * 0.9f));
        using var red = Radial(s * 0.42f, s * 0.6f, s * 0.35f, new SKColor(255, 120, 140), new SKColor(210, 20, 60));
        c.DrawPath(liquid, red);
        using var cork = Fill(new SKColor(170, 110, 60));
        // Covers the neck's top edge at 0.12, as it reaches from 0.06 to 0.17.
        c.DrawRoundRect(new SKRect(s * 0.37f, s * 0.06f, s * 0.63f, s * 0.17f), s * 0.03f, s * 0.03f, cork);
        using var hi = Fill(new SKColor(255, 255, 255, 170));
        c.DrawOval(new SKRect(s * 0.3f, s * 0.5f, s * 0.4f, s * 0.66f), hi);
    }

    public static void Present(SKCanvas c, float s)
    {
        using var box = new SKPath();
        box.AddRoundRect(new SKRect(s * 0.14f, s * 0.4f, s * 0.86f, s * 0.9f), s * 0.04f, s * 0.04f);
        using var red = Linear(0, s * 0.4f, 0, s * 0.9f, new SKColor(240, 70, 80), new SKColor(170, 20, 40));
        Outlined(c, box, red, s);
        using var lid = new SKPath();
        // The lid overlaps the box (0.44 against 0.4) and is wider on both sides, so it hides the
        // box's upper edge and must be drawn after it.
        lid.AddRoundRect(new SKRect(s * 0.1f, s * 0.3f, s * 0.9f, s * 0.44f), s * 0.04f, s * 0.04f);
        using var lidFill = Linear(0, s * 0.3f, 0, s * 0.44f, new SKColor(255, 110, 110), new SKColor(200, 40, 50));
        Outlined(c, lid, lidFill, s, 0.04f);
        using var ribbon = Fill(new SKColor(255, 220, 80));
        // Drawn after the box and the lid, so one strip runs unbroken over both.
        c.DrawRect(new SKRect(s * 0.44f, s * 0.3f, s * 0.56f, s * 0.9f), ribbon);
        using var bow = Stroke(new SKColor(255, 210, 60), s * 0.07f);
        // Stroked ovals, so the loops stay open. Their edges are at 0.48 and 0.52, but half the
        // 0.07 stroke carries each past the middle, which joins them into a bow.
        c.DrawOval(new SKRect(s * 0.26f, s * 0.14f, s * 0.48f, s * 0.3f), bow);
        c.DrawOval(new SKRect(s * 0.52f, s * 0.14f, s * 0.74f, s * 0.3f), bow);
    }

    public static void Chest(SKCanvas c, float s)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(s * 0.1f, s * 0.42f, s * 0.9f, s * 0.88f), s * 0.05f, s * 0.05f);
        using var wood = Linear(0, s * 0.42f, 0, s * 0.88f, new SKColor(190, 120, 60), new SKColor(120, 70, 30));
        Outlined(c, body, wood, s);
        using var lid = new SKPath();
        lid.MoveTo(s * 0.1f, s * 0.44f);
        lid.LineTo(s * 0.1f, s * 0.32f);
        // The control point is at 0.08, yet the lid peaks at 0.2, the curve's halfway point. Its
        // lower edge at 0.44 overlaps the body, which starts at 0.42.
        lid.QuadTo(s * 0.5f, s * 0.08f, s * 0.9f, s * 0.32f);
        lid.LineTo(s * 0.9f, s * 0.44f);
        lid.Close();
        using var lidFill = Linear(0, s * 0.15f, 0, s * 0.44f, new SKColor(210, 140, 70), new SKColor(150, 90, 40));
        Outlined(c, lid, lidFill, s, 0.04f);
        using var gold = Fill(new SKColor(250, 200, 60));
        // The straps start at 0.3, just below the lid's curve, which is at about 0.277 at x =
        // 0.18; starting them higher would make them stick out past the lid.
        c.DrawRect(new SKRect(s * 0.18f, s * 0.3f, s * 0.26f, s * 0.88f), gold);
        c.DrawRect(new SKRect(s * 0.74f, s * 0.3f, s * 0.82f, s * 0.88f), gold);
        c.DrawRoundRect(new SKRect(s * 0.42f, s * 0.4f, s * 0.58f, s * 0.58f), s * 0.03f, s * 0.03f, gold);
        using var hole = Fill(Ink);
        c.DrawCircle(s * 0.5f, s * 0.48f, s * 0.025f, hole);
    }

    /// <summary>
    /// The hand starts at 0.34 and the cuff ends at 0.32; their outlines, 0.025 and 0.02 wide
    /// outside the shapes, close that gap, so thinner ones would open it.
    /// </summary>
    public static void ThumbsUp(SKCanvas c, float s)
    {
        using var path = new SKPath();
        path.MoveTo(s * 0.34f, s * 0.44f);
        path.LineTo(s * 0.5f, s * 0.14f);
        path.QuadTo(s * 0.62f, s * 0.12f, s * 0.6f, s * 0.26f);
        path.LineTo(s * 0.56f, s * 0.4f);
        path.LineTo(s * 0.82f, s * 0.4f);
        path.QuadTo(s * 0.92f, s * 0.42f, s * 0.88f, s * 0.54f);
        path.LineTo(s * 0.8f, s * 0.84f);
        path.QuadTo(s * 0.76f, s * 0.9f, s * 0.68f, s * 0.9f);
        path.LineTo(s * 0.34f, s * 0.9f);
        path.Close();
        using var skin = Linear(0, s * 0.1f, 0, s * 0.9f, new SKColor(255, 220, 90), new SKColor(240, 160, 30));
        Outlined(c, path, skin, s);
        using var cuff = new SKPath();
        cuff.AddRoundRect(new SKRect(s * 0.1f, s * 0.42f, s * 0.32f, s * 0.92f), s * 0.04f, s * 0.04f);
        using var blue = Linear(0, s * 0.42f, 0, s * 0.92f, new SKColor(110, 180, 255), new SKColor(40, 100, 200));
        Outlined(c, cuff, blue, s, 0.04f);
    }

    public static void Fury(SKCanvas c, float s)
    {
        using var flame = new SKPath();
        // Runs clockwise from the main tip. The left side rises to a second, lower tip at (0.34,
        // 0.26) before the last curve returns to the start.
        flame.MoveTo(s * 0.5f, s * 0.06f);
        flame.CubicTo(s * 0.62f, s * 0.3f, s * 0.9f, s * 0.42f, s * 0.84f, s * 0.66f);
        flame.CubicTo(s * 0.8f, s * 0.86f, s * 0.64f, s * 0.94f, s * 0.5f, s * 0.94f);
        flame.CubicTo(s * 0.3f, s * 0.94f, s * 0.14f, s * 0.8f, s * 0.16f, s * 0.6f);
        flame.CubicTo(s * 0.18f, s * 0.44f, s * 0.3f, s * 0.4f, s * 0.34f, s * 0.26f);
        flame.CubicTo(s * 0.42f, s * 0.36f, s * 0.42f, s * 0.44f, s * 0.42f, s * 0.5f);
        flame.CubicTo(s * 0.5f, s * 0.36f, s * 0.52f, s * 0.2f, s * 0.5f, s * 0.06f);
        flame.Close();
        using var fill = Linear(0, s * 0.06f, 0, s * 0.94f, new SKColor(255, 220, 60), new SKColor(255, 110, 20), new SKColor(220, 30, 20));
        Outlined(c, flame, fill, s);
        // Ends in alpha 0 at the circle's own radius, so the bright core melts into the flame.
        using var core = Radial(s * 0.5f, s * 0.74f, s * 0.2f, new SKColor(255, 255, 210), new SKColor(255, 220, 80, 0));
        c.DrawCircle(s * 0.5f, s * 0.74f, s * 0.2f, core);
    }

    public static void Close(SKCanvas c, float s)
    {
        // RoundButton returns a painter, which is called at once on this canvas; the cross then
        // goes over its gloss.
        RoundButton(new SKColor(255, 120, 100), new SKColor(200, 30, 30))(c, s);
        using var ink = Stroke(new SKColor(90, 10, 10), s * 0.16f);
        using var white = Stroke(SKColors.White, s * 0.1f);
        // Both bars are drawn in ink before either in white. Finishing one bar at a time would lay
        // the second bar's ink across the first bar's white at the crossing.
        foreach (var p in new[] { ink, white })
        {
            c.DrawLine(s * 0.33f, s * 0.33f, s * 0.67f, s * 0.67f, p);
            c.DrawLine(s * 0.67f, s * 0.33f, s * 0.33f, s * 0.67f, p);
        }
    }

    /// <summary>An item slot's socket: a recessed disc inside a rim. Painted pale so the slot's tint gives it its colour.</summary>
    public static void SlotSocket(SKCanvas c, float s)
    {
        var r = new SKRect(s * 0.06f, s * 0.06f, s * 0.94f, s * 0.94f);
        using var path = new SKPath();
        path.AddOval(r);
        using var rim = Linear(0, r.Top, 0, r.Bottom, new SKColor(255, 255, 255), new SKColor(170, 176, 190));
        Outlined(c, path, rim, s, 0.04f);
        var well = new SKRect(s * 0.16f, s * 0.16f, s * 0.84f, s * 0.84f);
        // Centred below the middle, so the floor is brightest low down, opposite to the shadow at
        // the top.
        using var floor = Radial(s * 0.5f, s * 0.58f, s * 0.36f, new SKColor(236, 240, 248), new SKColor(150, 158, 176));
        c.DrawOval(well, floor);
        // The well's upper lip throws a shadow into it, so the disc reads as sunk into the rim.
        using var lip = Linear(0, well.Top, 0, well.MidY, new SKColor(0, 0, 0, 90), new SKColor(0, 0, 0, 0));
        // Covers the whole well, but the gradient has faded to alpha 0 at the middle and stays
        // there, so only the upper half darkens.
        c.DrawOval(well, lip);
        // Drawn after the floor and the lip, to give the well one clean border over both.
        using var edge = Stroke(new SKColor(90, 96, 116, 200), s * 0.02f);
        c.DrawOval(well, edge);
    }

    /// <summary>The equipped slot: a bright ring with a soft glow round it and a glossy face, pale for tinting.</summary>
    public static void SlotEquipped(SKCanvas c, float s)
    {
        float cx = s * 0.5f, cy = s * 0.5f;
        // The four colours fall at 0, 1/3, 2/3 and 1 of the radius, so the glow peaks under the
        // ring. What shows starts where the ring's outline ends, at 0.44 s, with an alpha of about
        // 54, and fades to 0 at the square's edge.
        using var glow = Radial(cx, cy, s * 0.5f, new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0));
        c.DrawCircle(cx, cy, s * 0.5f, glow);
        var r = new SKRect(s * 0.08f, s * 0.08f, s * 0.92f, s * 0.92f);
        using var path = new SKPath();
        path.AddOval(r);
        using var ring = Linear(0, r.Top, 0, r.Bottom, new SKColor(255, 255, 255), new SKColor(200, 190, 170));
        Outlined(c, path, ring, s, 0.04f);
        var face = new SKRect(s * 0.17f, s * 0.17f, s * 0.83f, s * 0.83f);
        using var fill = Radial(cx, s * 0.42f, s * 0.4f, new SKColor(255, 255, 250), new SKColor(214, 200, 170));
        c.DrawOval(face, fill);
        using var line = Stroke(new SKColor(120, 90, 40, 220), s * 0.025f);
        c.DrawOval(face, line);
        // Fitted to the face and not to the whole disc, so the ring keeps its own shading.
        Gloss(c, face, 0.5f);
    }

    public static void Checkmark(SKCanvas c, float s)
    {
        using var path = new SKPath();
        path.MoveTo(s * 0.14f, s * 0.54f);
        path.LineTo(s * 0.4f, s * 0.8f);
        path.LineTo(s * 0.88f, s * 0.24f);
        // An open path has no area to fill, so the tick is two strokes of it: ink at 0.2 under
        // green at 0.12 shows 0.04 s of outline on each side.
        using var ink = Stroke(Ink, s * 0.2f);
        using var green = Stroke(new SKColor(110, 220, 90), s * 0.12f);
        c.DrawPath(path, ink);
        c.DrawPath(path, green);
    }

    public static void Snowflake(SKCanvas c, float s)
    {
        float cx = s * 0.5f, cy = s * 0.5f, l = s * 0.4f;
        using var ink = Stroke(new SKColor(20, 50, 110), s * 0.11f);
        using var white = Stroke(new SKColor(235, 248, 255), s * 0.06f);
        // The whole flake is drawn in ink and then in white, so no arm's outline cuts through the
        // white of another.
        foreach (var p in new[] { ink, white })
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f;
                float ex = cx + MathF.Cos(a) * l, ey = cy + MathF.Sin(a) * l;
                c.DrawLine(cx, cy, ex, ey, p);
                // Twigs leave the arm at 60 percent of its length. For i = 0 the arm ends at (0.9,
                // 0.5) and its twigs start at (0.74, 0.5).
                float bx = cx + MathF.Cos(a) * l * 0.6f, by = cy + MathF.Sin(a) * l * 0.6f;
                for (int k = -1; k <= 1; k += 2)
                {
                    // 0.7 radians, about 40 degrees, to either side of the arm as k is -1 and then
                    // 1. The twigs of arm 0 end near (0.826, 0.428) and (0.826, 0.572).
                    float b = a + k * 0.7f;
                    c.DrawLine(bx, by, bx + MathF.Cos(b) * l * 0.28f, by + MathF.Sin(b) * l * 0.28f, p);
                }
            }
    }

    public static void HandPressed(SKCanvas c, float s)
    {
        // The ring comes first, so the hand covers its lower part and the fingertip seems to press
        // into it.
        using var ring = Stroke(new SKColor(255, 255, 255, 200), s * 0.03f);
        c.DrawCircle(s * 0.48f, s * 0.1f, s * 0.08f, ring);
        c.Save();
        // The last call takes effect first: the hand shrinks about the centre and then moves down.
        // The fingertip goes from y = 0.06 to 0.5 - 0.44 * 0.95 + 0.05 = 0.132.
        c.Translate(0, s * 0.05f);
        c.Scale(0.95f, 0.95f, s * 0.5f, s * 0.5f);
        Hand(c, s);
        c.Restore();
    }

    /// <summary>
    /// Adds a closed star to the caller's path without drawing anything, so the caller picks the
    /// paints and disposes the path.
    /// </summary>
    public static void Star(SKPath path, float cx, float cy, float outer, float inner, int points)
    {
        for (int i = 0; i < points * 2; i++)
        {
            // Starts straight up, as y grows downwards, and goes clockwise. With 5 points there
            // are 10 corners 36 degrees apart, the even ones on the outer radius and the odd ones
            // on the inner.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = (i % 2 == 0) ? outer : inner;
            float x = cx + MathF.Cos(a) * r, y = cy + MathF.Sin(a) * r;
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
    }

    /// <summary>A round glossy button face in a colour.</summary>
    public static Painter RoundButton(SKColor top, SKColor bottom) => (c, s) =>
    {
        // The colours are captured, while paths and paints are made and disposed in each call, so
        // one painter can be used again and again. The margin of 0.06 s leaves room for the
        // outline, which takes up half of it.
        var r = new SKRect(s * 0.06f, s * 0.06f, s * 0.94f, s * 0.94f);
        using var path = new SKPath();
        path.AddOval(r);
        using var fill = Linear(0, r.Top, 0, r.Bottom, top, bottom);
        Outlined(c, path, fill, s, 0.06f);
        using var rim = Stroke(new SKColor(255, 255, 255, 90), s * 0.025f);
        // A faint light ring inset by 0.05 s, which lifts the face from its dark outline.
        c.DrawOval(new SKRect(r.Left + s * 0.05f, r.Top + s * 0.05f, r.Right - s * 0.05f, r.Bottom - s * 0.05f), rim);
        Gloss(c, r, 0.5f);
    };

    /// <summary>A rounded-rectangle face drawn to be nine-sliced; the corner radius is the border.</summary>
    public static Painter Panel(SKColor top, SKColor bottom, SKColor line, float radiusFrac, bool gloss) => (c, s) =>
    {
        // Leaves room for the outer half of the outline (0.0225 s) and for part of the shadow.
        float pad = s * 0.06f;
        var r = new SKRect(pad, pad, s - pad, s - pad);
        float rad = s * radiusFrac;
        using var path = new SKPath();
        path.AddRoundRect(r, rad, rad);
        // Does the steps of Outlined by hand and in the same order, because the outline takes the
        // line colour instead of Ink.
        Shadow(c, path, s);
        using var o = Stroke(line, s * 0.045f);
        c.DrawPath(path, o);
        using var fill = Linear(0, r.Top, 0, r.Bottom, top, bottom);
        c.DrawPath(path, fill);
        using var inner = Stroke(new SKColor(255, 255, 255, 70), s * 0.02f);
        // The light line lies 0.03 s inside the edge, and its smaller radius keeps it about
        // parallel to the corner.
        var ir = new SKRect(r.Left + s * 0.03f, r.Top + s * 0.03f, r.Right - s * 0.03f, r.Bottom - s * 0.03f);
        c.DrawRoundRect(ir, rad * 0.8f, rad * 0.8f, inner);
        if (gloss)
        {
            // Covers only the upper half and ends there at alpha 0, so no seam shows across the
            // middle.
            using var g = Linear(0, r.Top, 0, r.MidY, new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0));
            c.DrawRoundRect(new SKRect(ir.Left, ir.Top, ir.Right, r.MidY), rad * 0.7f, rad * 0.7f, g);
        }
    };

    /// <summary>A bar's fill: a glossy horizontal gradient band, sliced so it stretches to any width.</summary>
    public static Painter BarFill(SKColor top, SKColor bottom) => (c, s) =>
    {
        // Spans the full width with no side margin, outline or shadow, so the fill reaches both
        // ends of its region; 0.1 s stays free above and below. The colours change from top to
        // bottom only, so stretching the bar sideways does not distort them.
        var r = new SKRect(0, s * 0.1f, s, s * 0.9f);
        float rad = s * 0.3f;
        using var fill = Linear(0, r.Top, 0, r.Bottom, top, bottom);
        c.DrawRoundRect(r, rad, rad, fill);
        using var g = Linear(0, r.Top, 0, r.MidY, new SKColor(255, 255, 255, 140), new SKColor(255, 255, 255, 0));
        // The highlight is inset on three sides and fades to nothing at the middle of the bar.
        c.DrawRoundRect(new SKRect(r.Left + s * 0.05f, r.Top + s * 0.05f, r.Right - s * 0.05f, r.MidY), rad * 0.6f, rad * 0.6f, g);
    };

    public static void SoftDisc(SKCanvas c, float s)
    {
        // The alpha goes 255, 160, 0 at the centre, half way and the rim. 160 is more than an even
        // fade would give, so the disc stays full in the middle and still ends without an edge.
        using var p = Radial(s * 0.5f, s * 0.5f, s * 0.5f, new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 160), new SKColor(255, 255, 255, 0));
        c.DrawCircle(s * 0.5f, s * 0.5f, s * 0.5f, p);
    }

    public static void White(SKCanvas c, float s)
    {
        using var p = Fill(SKColors.White);
        // Fills the square right to its edges, without the margin the other shapes keep, so a
        // sample taken anywhere in the region is solid white.
        c.DrawRect(new SKRect(0, 0, s, s), p);
    }

    public static void Circle(SKCanvas c, float s)
    {
        using var p = Fill(SKColors.White);
        // A radius of 0.47 and not 0.5 keeps the smoothed edge inside the square, so it is not cut
        // flat at the sides.
        c.DrawCircle(s * 0.5f, s * 0.5f, s * 0.47f, p);
    }

    public static void Crosshair(SKCanvas c, float s)
    {
        using var ink = Stroke(Ink, s * 0.1f);
        using var white = Stroke(SKColors.White, s * 0.05f);
        // Ring and ticks are all drawn in ink before any white, so the white parts join where they
        // cross.
        foreach (var p in new[] { ink, white })
        {
            c.DrawCircle(s * 0.5f, s * 0.5f, s * 0.3f, p);
            // Each tick runs from 0.06 to 0.3 of the side, crossing the ring at 0.2 and stopping
            // short of the centre, which leaves the aiming point open.
            c.DrawLine(s * 0.5f, s * 0.06f, s * 0.5f, s * 0.3f, p);
            c.DrawLine(s * 0.5f, s * 0.7f, s * 0.5f, s * 0.94f, p);
            c.DrawLine(s * 0.06f, s * 0.5f, s * 0.3f, s * 0.5f, p);
            c.DrawLine(s * 0.7f, s * 0.5f, s * 0.94f, s * 0.5f, p);
        }
    }
}
