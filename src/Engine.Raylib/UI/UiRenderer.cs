/*
 * Walks each canvas's object tree depth first and issues raylib 2D calls in that order, so later
 * nodes cover earlier ones. Draw sets the screen height and opacity that the helpers read from
 * fields, and DrawNode changes the opacity on the way down and restores it on the way up.
 * Rectangles pass through ToScreen, since the engine's y axis points up and raylib's points down.
 * Text sizes and sprite textures come from caches that fill on first use.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using UiRect = Engine.UI.Rect;
using Image = Engine.UI.Image;

namespace Engine.Raylib;

/// <summary>Draws screen-space canvases: images (sprite, colour, horizontal, vertical and radial fill), texts, buttons with
/// their pressed tint, sliders and the on-screen stick. Children draw over their parents.</summary>
internal sealed class UiRenderer : IDisposable
{
    const int RadialSegments = 48;

    readonly UiFonts fonts;
    readonly TextCache texts = new();
    readonly SpriteTextures sprites = new();
    float screenHeight;
    /// <summary>
    /// Product of the canvas alphas from the root down to the node being drawn.
    /// </summary>
    float alpha = 1f;

    public UiRenderer(Logger log, UiFonts.Faces faces) => fonts = new UiFonts(log, faces);

    public void Draw(Canvas canvas, float screenHeightPixels)
    {
        screenHeight = screenHeightPixels;
        alpha = Math.Clamp(canvas.alpha, 0f, 1f);
        if (alpha <= 0) return;
        DrawNode(canvas.gameObject, canvas.scaleFactor);
    }

    /// <summary>
    /// An inactive object hides its whole subtree. Its own components are drawn before its
    /// children, in component order.
    /// </summary>
    void DrawNode(GameObject obj, float scale)
    {
        if (obj.isDestroyed || !obj.activeInHierarchy) return;
        float outer = alpha;
        // A root canvas is left out because Draw has already taken its alpha in; counting 0.5
        // twice would give 0.25. A nested 0.5 under a root of 0.8 gives 0.4.
        if (obj.GetComponent<Canvas>() is { isActiveAndEnabled: true, isRoot: false } nested)
        {
            alpha *= Math.Clamp(nested.alpha, 0f, 1f);
            if (alpha <= 0)
            {
                // Siblings drawn after this node share the field, so it is restored on this way
                // out too.
                alpha = outer;
                return;
            }
        }
        int count = obj.componentCount;
        for (int i = 0; i < count; i++)
        {
            // Buttons have no case here: their pressed tint is applied by DrawImage to the image
            // on the same object.
            switch (obj.GetComponentAt(i))
            {
                case Image image when image.isActiveAndEnabled: DrawImage(image); break;
                case Text text when text.isActiveAndEnabled: DrawText(text, scale); break;
                case Slider slider when slider.isActiveAndEnabled: DrawSlider(slider); break;
                case Joystick stick when stick.isActiveAndEnabled: DrawJoystick(stick); break;
            }
        }
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++) DrawNode(t.GetChild(i).gameObject, scale);
        alpha = outer;
    }

    /// <summary>A rectangle from the engine's bottom-left pixels to raylib's top-left ones.</summary>
    Rectangle ToScreen(UiRect r) => new(r.position.X, screenHeight - r.position.Y - r.size.Y, r.size.X, r.size.Y);

    void DrawImage(Image image)
    {
        var color = image.color;
        var button = image.GetComponent<Button>();
        if (button is not null && button.isPressed) color *= button.pressedColor;
        color.W *= alpha;
        if (color.W <= 0) return;
        var dest = ToScreen(image.rectTransform.screenRect);
        Texture2D? texture = image.sprite is null ? null : sprites.Get(image.sprite);
        var tint = Colors.ToColor(color);

        float fill = image.filled ? image.fillAmount : 1f;
        if (fill <= 0) return;
        // A full radial fill skips the fan and is drawn below as an ordinary rectangle.
        if (image.filled && image.fillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(dest, texture, fill, tint);
            return;
        }
        var source = texture is { } tex ? new Rectangle(0, 0, tex.Width, tex.Height) : default;
        if (image.filled && image.fillMethod == FillMethod.Horizontal)
        {
            // Target and source shrink together, so the picture is cut: a width of 200 at fill
            // 0.25 shows the left quarter of the sprite in 50 pixels.
            dest.Width *= fill;
            source.Width *= fill;
        }
        else if (image.filled && image.fillMethod == FillMethod.Vertical)
        {
            // The bottom part is kept, so the top edge moves down first, while Height is still the
            // full one. Y 100 and height 80 at fill 0.25 become Y 160 and height 20.
            dest.Y += dest.Height * (1 - fill);
            dest.Height *= fill;
            source.Y += source.Height * (1 - fill);
            source.Height *= fill;
        }
        if (texture is { } sprite) DrawTexturePro(sprite, source, dest, Vector2.Zero, 0, tint);
        else DrawRectangleRec(dest, tint);
    }

    /// <summary>A fan from the centre, starting at the bottom and going clockwise over <paramref name="fill"/> of a turn,
    /// each edge point on the rectangle's border so the picture is cut, not squeezed.</summary>
    static void DrawRadial(Rectangle dest, Texture2D? texture, float fill, Color tint)
    {
        var centre = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        // Rounding up keeps each step within 7.5 degrees: fill 0.3 gives 14.4, so 15 segments of
        // 7.2 degrees.
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        // rlBegin resets the texture when the draw mode changes, so the texture is set after it.
        Rlgl.Begin((int)DrawMode.Triangles);
        // Without a sprite, raylib's white default texture lets the tint through unchanged.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(dest, 0);
        for (int i = 1; i <= segments; i++)
        {
            var next = EdgePoint(dest, fill * MathF.Tau * i / segments);
            // The edge runs clockwise, so next comes before previous to make the triangle
            // counter-clockwise on screen; the other winding would be culled as a back face.
            Vertex(dest, centre);
            Vertex(dest, next);
            Vertex(dest, previous);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Rectangle dest, Vector2 p)
    {
        // Texture coordinates follow the position within the rectangle, so the centre maps to
        // (0.5, 0.5) and nothing is stretched.
        Rlgl.TexCoord2f((p.X - dest.X) / dest.Width, (p.Y - dest.Y) / dest.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The point of the border in direction <paramref name="angle"/> from the bottom, turning clockwise on screen.</summary>
    static Vector2 EdgePoint(Rectangle dest, float angle)
    {
        var direction = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        float halfW = dest.Width / 2, halfH = dest.Height / 2;
        // Distance along the ray to the left or right side, then to the top or bottom; the nearer
        // one is the border. For 200 by 100, angle 0 gives 50 (bottom middle) and a quarter turn
        // gives 100 (left middle). A ray parallel to a pair of sides never meets them, hence
        // MaxValue in place of a division by almost zero.
        float tx = MathF.Abs(direction.X) > 1e-6f ? halfW / MathF.Abs(direction.X) : float.MaxValue;
        float ty = MathF.Abs(direction.Y) > 1e-6f ? halfH / MathF.Abs(direction.Y) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(dest.X + halfW, dest.Y + halfH) + direction * t;
    }

    unsafe void DrawText(Text text, float scale)
    {
        if (text.text.Length == 0 || text.color.W <= 0) return;
        var font = text.bold ? fonts.bold : fonts.regular;
        var entry = texts.Get(text, font);
        var dest = ToScreen(text.rectTransform.screenRect);
        float size = text.fontSize * scale;
        // Font size 24 at scale 1.5 draws at 36 pixels, so the size measured at 100 is multiplied
        // by 0.36.
        var measured = entry.size * (size / TextCache.MeasureSize);
        float x = text.alignment switch
        {
            TextAlignment.Left => dest.X,
            TextAlignment.Center => dest.X + (dest.Width - measured.X) / 2,
            TextAlignment.Right => dest.X + dest.Width - measured.X,
            _ => throw new InvalidOperationException($"Unhandled text alignment {text.alignment}."),
        };
        float y = dest.Y + (dest.Height - measured.Y) / 2;
        // Whole-pixel positions keep the glyphs from being blurred by a fractional offset.
        fixed (byte* p = entry.bytes)
            DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, TextCache.Spacing(size), Faded(text.color));
    }

    void DrawSlider(Slider slider)
    {
        var rect = slider.GetComponent<RectTransform>();
        if (rect is null) return;
        var dest = ToScreen(rect.screenRect);
        float trackHeight = dest.Height * 0.3f;
        var track = new Rectangle(dest.X, dest.Y + (dest.Height - trackHeight) / 2, dest.Width, trackHeight);
        DrawRectangleRec(track, Faded(slider.trackColor));
        float value = slider.normalizedValue;
        DrawRectangleRec(new Rectangle(track.X, track.Y, track.Width * value, track.Height), Faded(slider.fillColor));
        // The knob is centred on the end of the filled part, so at 0 and 1 half of it extends past
        // the track. At height 40 the track is 12 high and the knob 36 across.
        DrawCircleV(new Vector2(track.X + track.Width * value, dest.Y + dest.Height / 2), dest.Height * 0.45f, Faded(slider.knobColor));
    }

    void DrawJoystick(Joystick stick)
    {
        var rect = stick.GetComponent<RectTransform>();
        if (rect is null) return;
        var dest = ToScreen(rect.screenRect);
        var centre = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        float radius = MathF.Min(dest.Width, dest.Height) / 2;
        // An Image on the same object serves as the background, so the plain circle is left out.
        if (stick.GetComponent<Image>() is null) DrawCircleV(centre, radius, Faded(stick.backgroundColor));
        var offset = stick.handleOffset * radius * stick.handleRange;
        // The offset's y points up, so it is negated for the screen. Offset (0, 1) with radius 100
        // and range 0.5 puts the knob 50 pixels above the centre.
        DrawCircleV(centre + new Vector2(offset.X, -offset.Y), radius * 0.4f, Faded(stick.knobColor));
    }

    Color Faded(Vector4 color) => Colors.ToColor(color with { W = color.W * alpha });

    public void Dispose()
    {
        // The text cache holds only managed memory and needs no disposal.
        sprites.Dispose();
        fonts.Dispose();
    }
}
