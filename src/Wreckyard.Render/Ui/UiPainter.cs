/*
 * Paints a frame's laid-out UI elements in list order, so a later element covers an earlier one.
 * Draw sets the clip for each element and hands it to the image, text or joystick routine by its
 * owner's type; images go on to a rectangle, a rounded rectangle or a triangle fan. DrawImmediate
 * and DrawLabel are separate entries that set no clip of their own. Sprite textures and the
 * outline font are uploaded when first needed and kept until Dispose, so construction, drawing and
 * disposal need raylib's window open.
 */
using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Render.Scene;
using Color = Wreckyard.Engine.Rendering.Color;
using Image = Wreckyard.Engine.UI.Image;
using Text = Wreckyard.Engine.UI.Text;

namespace Wreckyard.Render.Ui;

/// <summary>Draws laid-out UI elements with raylib's 2D batch: images, fills, text, the joystick, debug buttons.</summary>
internal sealed class UiPainter : IDisposable
{
    /// <summary>
    /// Filled by TextureFor on a sprite's first draw. An entry is not uploaded again, so pixels
    /// changed after that do not show.
    /// </summary>
    readonly Dictionary<Sprite, Texture2D> textures = new();
    UiRect? scissor;

    /// <summary>
    /// Scratch points for radial fills, overwritten by the next one; just the count
    /// FillShape.Radial returns is valid.
    /// </summary>
    readonly Vector2[] fan = new Vector2[FillShape.MaxFanPoints];
    readonly TextLines lines;

    // The outlines of the glyphs in the default outline colour's alpha, made with the font and uploaded when first
    // drawn; where they cannot be made, outlines are drawn as four copies.
    UiFont.OutlineImage? outlineImage;
    /// <summary>
    /// Shares its glyph tables with Font and owns only its texture. Stays null if the upload fails.
    /// </summary>
    Font? outlineFont;

    public UiPainter()
    {
        Font = UiFont.Load(out outlineImage);
        // Measures with spacing 0, as the drawing calls do, so a line that fits when wrapped also
        // fits when drawn.
        lines = new TextLines((text, size) => Raylib.MeasureTextEx(Font, text, size, 0).X);
    }

    public Font Font { get; }

    public void Draw(Presentation presentation, IReadOnlyList<UiElement> elements)
    {
        var full = new UiRect(0, 0, presentation.ScreenWidth, presentation.ScreenHeight);
        // With culling off a triangle shows whichever way its corners wind, so DrawFan need not
        // order its points.
        Rlgl.DisableBackfaceCulling();
        // Index loops: foreach over the read-only list interface would box an enumerator every frame.
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            // An empty clip drops any element. An empty rectangle does not drop a joystick, which
            // is drawn from its own position and radius.
            if (e.Clip.IsEmpty || e.Screen.IsEmpty && e.Owner is not Joystick) continue;
            // A scissor change makes raylib flush its batch, so an element lying wholly inside its
            // clip is drawn without one.
            SetClip(e.Clip == full || e.Clip.Contains(e.Screen.Min) && e.Clip.Contains(e.Screen.Max) ? null : e.Clip);
            switch (e.Owner)
            {
                case Image image: DrawImage(image, e.Screen, e.Scale); break;
                case Text text: DrawText(text, e.Screen, e.Scale); break;
                case Joystick joystick: DrawJoystick(joystick); break;
            }
        }
        // Ends any open scissor, so that what is drawn next is not cut and the next frame starts
        // from none.
        SetClip(null);
        // Culling is GL state but the batch draws later: flush before turning it back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawImmediate(IReadOnlyList<ImmediateGui.Command> commands)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = ToRect(c.Rect);
            Raylib.DrawRectangleRec(r, new Raylib_cs.Color(40, 40, 48, 220));
            Raylib.DrawRectangleLinesEx(r, 2, new Raylib_cs.Color(200, 200, 210, 255));
            var size = Raylib.MeasureTextEx(Font, c.Label, c.FontSize, 0);
            Raylib.DrawTextEx(Font, c.Label, new Vector2(r.X + (r.Width - size.X) / 2, r.Y + (r.Height - size.Y) / 2), c.FontSize, 0, Raylib_cs.Color.White);
        }
    }

    void SetClip(UiRect? clip)
    {
        if (clip == scissor) return;
        // raylib's scissor does not nest: the old one ends before another begins.
        if (scissor != null) Raylib.EndScissorMode();
        scissor = clip;
        if (clip is { } c) Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    void DrawImage(Image image, UiRect r, float scale)
    {
        var color = image.DrawColor;
        // 0.002 is about half a step of an 8-bit alpha, so nothing visible is skipped.
        if (color.A <= 0.002f) return;
        var tint = SceneRenderer.ToRaylib(color);
        if (image.Type == ImageType.Filled)
        {
            if (image.FillMethod == FillMethod.Radial360)
            {
                int points = FillShape.Radial(r, image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
                DrawFan(fan.AsSpan(0, points), r, image.Sprite, tint);
                return;
            }
            var part = FillShape.Linear(r, image.FillMethod, image.FillOrigin, image.FillAmount);
            if (part.IsEmpty) return;
            DrawPart(image, r, part, tint, scale);
            return;
        }
        DrawPart(image, r, r, tint, scale);
    }

    /// <summary>Draws the <paramref name="part"/> of an image whose whole rectangle is <paramref name="whole"/>.</summary>
    void DrawPart(Image image, UiRect whole, UiRect part, Raylib_cs.Color tint, float scale)
    {
        if (image.Sprite is { } sprite)
        {
            var tex = TextureFor(sprite);
            // The source is the same share of the texture as the part is of the whole, so a fill
            // uncovers the sprite instead of squeezing it. With a whole 200 wide, a part 50 wide
            // at its left edge and a texture 64 wide, it reads columns 0 to 16.
            var src = new Rectangle(
                (part.X - whole.X) / whole.Width * tex.Width, (part.Y - whole.Y) / whole.Height * tex.Height,
                part.Width / whole.Width * tex.Width, part.Height / whole.Height * tex.Height);
            Raylib.DrawTexturePro(tex, src, ToRect(part), Vector2.Zero, 0, tint);
            return;
        }
        if (image.CornerRadius > 0)
        {
            float radius = image.CornerRadius * scale;
            // raylib takes roundness as a share of half the shorter side: radius 10 on 100x40
            // gives 20 / 40 = 0.5. The floor of 1 avoids dividing by zero, and a radius too large
            // ends at 1, fully round ends.
            float roundness = Math.Clamp(radius * 2 / MathF.Max(MathF.Min(part.Width, part.Height), 1), 0, 1);
            Raylib.DrawRectangleRounded(ToRect(part), roundness, 8, tint);
            return;
        }
        Raylib.DrawRectangleRec(ToRect(part), tint);
    }

    void DrawFan(ReadOnlySpan<Vector2> fan, UiRect r, Sprite? sprite, Raylib_cs.Color tint)
    {
        if (fan.Length < 3) return;
        // Without a sprite, raylib's default white texture lets the tint show as a plain colour.
        uint texture = sprite != null ? TextureFor(sprite).Id : Rlgl.GetTextureIdDefault();
        // rlgl forgets the texture when the draw mode changes, so the texture goes after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Each triangle joins the first point to two neighbours: 5 points give (0,1,2), (0,2,3)
        // and (0,3,4).
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            FanVertex(fan[0], r);
            FanVertex(fan[i], r);
            FanVertex(fan[i + 1], r);
        }
        Rlgl.SetTexture(0);
        Rlgl.End();
    }

    static void FanVertex(Vector2 p, UiRect r)
    {
        // Coordinates run 0 to 1 over the whole rectangle, not the filled part, so the sprite
        // stays still as the fill grows.
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>One line centred on <paramref name="middle"/> (window pixels), outlined dark so it reads over anything.</summary>
    public void DrawLabel(string line, Vector2 middle, float size, Engine.Rendering.Color color)
    {
        if (color.A <= 0.002f || line.Length == 0) return;
        float width = Raylib.MeasureTextEx(Font, line, size, 0).X;
        var pos = new Vector2(MathF.Round(middle.X - width / 2), MathF.Round(middle.Y - size / 2));
        // The outline fades with the text: alpha 0.5 gives 105. The clamp keeps the cast within a
        // byte.
        var dark = new Raylib_cs.Color((byte)35, (byte)25, (byte)15, (byte)(Math.Clamp(color.A, 0, 1) * 210));
        float d = MathF.Max(1.5f, size / 15f);
        // The lowest bit of i picks left or right and i < 2 picks up or down, which gives the four
        // diagonals.
        for (int i = 0; i < 4; i++)
            Raylib.DrawTextEx(Font, line, pos + new Vector2(i % 2 == 0 ? -d : d, i < 2 ? -d : d), size, 0, dark);
        Raylib.DrawTextEx(Font, line, pos, size, 0, SceneRenderer.ToRaylib(color));
    }

    void DrawText(Text text, UiRect r, float scale)
    {
        if (string.IsNullOrEmpty(text.Value) || text.DrawColor.A <= 0.002f) return;
        float size = MathF.Max(text.FontSize * scale, 4f);
        var lines = this.lines.For(text, r.Width, size);
        float lineHeight = size * 1.12f;
        // The last line counts its size without the gap below: three lines at size 20 take 20 + 2
        // * 22.4 = 64.8, so centred and bottom-aligned blocks carry no trailing space.
        float blockHeight = size + lineHeight * (lines.Length - 1);
        // Alignment counts along rows of three: 5 gives column 2, row 1, which is right and
        // middle.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float top = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - blockHeight) / 2 : r.YMax - blockHeight;
        float alpha = text.DrawColor.A;
        for (int i = 0; i < lines.Length; i++)
        {
            float width = Raylib.MeasureTextEx(Font, lines[i], size, 0).X;
            float left = column == 0 ? r.X : column == 1 ? r.X + (r.Width - width) / 2 : r.XMax - width;
            var pos = new Vector2(MathF.Round(left), MathF.Round(top + i * lineHeight));
            if (text.Shadow)
            {
                float d = MathF.Max(1f, size / 18f);
                Raylib.DrawTextEx(Font, lines[i], pos + new Vector2(d, d), size, 0, Faded(text.ShadowColor, alpha));
            }
            if (text.Outline) DrawOutline(text, lines[i], pos, size, alpha);
            Raylib.DrawTextEx(Font, lines[i], pos, size, 0, SceneRenderer.ToRaylib(text.DrawColor));
        }
    }

    /// <summary>
    /// The line's outline: one quad a glyph from the baked atlas, which holds the four diagonal copies composed;
    /// the four copies themselves where the atlas does not hold them (an outline of another alpha, or small text,
    /// whose offset is held at one whole pixel and whose quads are small anyway).
    /// </summary>
    void DrawOutline(Text text, string line, Vector2 pos, float size, float alpha)
    {
        var color = text.OutlineColor;
        if (outlineImage is { } image)
        {
            // Tried once. Clearing the image releases its pixels and stops a failed upload from
            // being repeated for every line.
            outlineFont = UiFont.WithAtlas(Font, image);
            outlineImage = null;
        }
        if (outlineFont is { } baked && size * OutlineAtlas.Share >= 1f && MathF.Abs(color.A - Text.DefaultOutlineColor.A) < 0.01f)
        {
            // The baked coverage already holds the outline's own alpha, so only the text's alpha
            // is applied; Faded here would count the outline's twice.
            Raylib.DrawTextEx(baked, line, pos, size, 0, SceneRenderer.ToRaylib(color.WithAlpha(alpha)));
            return;
        }
        // Four diagonal copies close the outline as well as eight round ones, at half the fill.
        float d = MathF.Max(1f, size * OutlineAtlas.Share);
        var oc = Faded(color, alpha);
        foreach (var (x, y) in Diagonals)
            Raylib.DrawTextEx(Font, line, pos + new Vector2(x, y) * d, size, 0, oc);
    }

    static readonly (float X, float Y)[] Diagonals = [(1, 1), (-1, 1), (1, -1), (-1, -1)];

    static Raylib_cs.Color Faded(Color c, float alpha) => SceneRenderer.ToRaylib(c.WithAlpha(c.A * alpha));

    void DrawJoystick(Joystick joystick)
    {
        float radius = joystick.RadiusPixels;
        var centre = joystick.BaseScreenPosition;
        byte baseAlpha = (byte)(joystick.IsHeld ? 110 : 60);
        Raylib.DrawCircleV(centre, radius, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, baseAlpha));
        Raylib.DrawRing(centre, radius - 3, radius, 0, 360, 48, new Raylib_cs.Color(255, 255, 255, 160));
        // Drawn last so the knob lies over the base.
        Raylib.DrawCircleV(joystick.KnobScreenPosition, radius * 0.45f, new Raylib_cs.Color(255, 255, 255, joystick.IsHeld ? 230 : 150));
    }

    Texture2D TextureFor(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var tex)) return tex;
        unsafe
        {
            // The pixels need pinning only during the upload, which copies them to the GPU. The
            // image is not unloaded, as its memory belongs to the managed array.
            fixed (byte* data = sprite.Pixels)
            {
                var img = new Raylib_cs.Image
                {
                    Data = data,
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                tex = Raylib.LoadTextureFromImage(img);
            }
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return textures[sprite] = tex;
    }

    static Rectangle ToRect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        // Only the texture goes: the glyph tables are Font's, and unloading both fonts would free
        // them twice.
        if (outlineFont is { } baked) Raylib.UnloadTexture(baked.Texture);
        // When loading fell back to raylib's default font, that font is raylib's to free.
        if (Font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(Font);
    }
}
