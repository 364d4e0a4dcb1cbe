/*
 * Turns the laid-out canvases and the 3D labels into raylib draw calls once per frame. Open has to
 * run first, since it creates the font sets that drawing and Close use. AfterFrame draws the
 * labels, has EventSystem refresh the canvas layouts, then sends each element through Draw, which
 * sets the clip and picks the method for its graphic type. Those methods work out sizes in local
 * units and convert them through the element's RectTransform to window pixels. The scissor state
 * is shared by all of them and goes through SetClip alone.
 */
using System.Numerics;
using Platform.Application;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Platform.Raylib.UI;

/// <summary>
/// Draws the user interface over the 3D view: the 3D text labels first, then every running canvas
/// in sort order (images with rounded corners, fills and sprites, raw textures, text), canvas-group
/// opacity, control tints and the keyboard focus outline. Installs the font's measurer for layout.
/// </summary>
public sealed class RaylibUiLayer : IBackendLayer
{
    private const int CornerSegments = 12;
    private static readonly Color FocusColor = new(1f, 0.76f, 0.22f);

    private readonly List<Canvas> _canvases = new();
    private readonly List<PlacedLabel> _placedLabels = new();
    private readonly RaylibTextureCache _textures = new();
    private RaylibFontSet _regular = null!; // set by Open
    private RaylibFontSet _bold = null!; // set by Open
    /// <summary>
    /// Mirrors raylib's scissor state together with _clip, so SetClip can tell when nothing
    /// changes. Calling raylib's scissor functions elsewhere would put the two out of step.
    /// </summary>
    private bool _clipping;
    private UiRect _clip;

    /// <summary>The font files in use (null: the built-in font, without Cyrillic).</summary>
    public string? RegularFontPath { get; private set; }
    public string? BoldFontPath { get; private set; }

    public void Open()
    {
        RegularFontPath = FontLocator.Find();
        // Without a bold file, bold text uses the regular one, and both may be null.
        BoldFontPath = FontLocator.Find(bold: true) ?? RegularFontPath;
        if (RegularFontPath is null) ConsoleOutput.WriteLine(FontLocator.NotFoundMessage);
        else GameLog.Write($"fonts {RegularFontPath}, {BoldFontPath}");
        _regular = new RaylibFontSet(RegularFontPath);
        // Equal paths share one set, which saves loading the same atlases twice; Close checks for
        // this so that the shared set is disposed once.
        _bold = BoldFontPath == RegularFontPath ? _regular : new RaylibFontSet(BoldFontPath);
        TextLayout.Measurer = new RaylibTextMeasurer(_regular, _bold);
    }

    public void AfterFrame()
    {
        if (GameRuntime.Current is null) return;
        // Comes before any drawing so that textures used below are stamped with the current frame.
        _textures.BeginFrame();
        var screen = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        DrawWorldLabels(screen);
        EventSystem.UpdateCanvasLayouts(_canvases, screen);
        for (var c = 0; c < _canvases.Count; c++)
        {
            var elements = _canvases[c].Elements;
            for (var i = 0; i < elements.Count; i++) Draw(elements[i]);
        }
        // Ends the last element's clip, so the focus ring is not cut off by it and no scissor
        // stays active after the frame.
        SetClip(false, default);
        DrawFocus();
    }

    /// <summary>
    /// Needs an earlier Open. Layout gets the approximate measurer back before the fonts behind the
    /// installed one are disposed.
    /// </summary>
    public void Close()
    {
        TextLayout.Measurer = new ApproximateTextMeasurer();
        _textures.Dispose();
        if (_bold != _regular) _bold.Dispose();
        _regular.Dispose();
    }

    private void Draw(in UiElement element)
    {
        if (element.Alpha <= 0f || !element.Graphic.RectTransform.IsInView) return;
        SetClip(element.HasClip, element.Clip);
        // A graphic of any other type draws nothing.
        switch (element.Graphic)
        {
            case Image image:
                DrawImage(image, element.Alpha);
                break;
            case RawImage raw:
                DrawRawImage(raw, element.Alpha);
                break;
            case TextLabel text:
                DrawText(text, element.Alpha);
                break;
        }
    }

    // ----- images -----

    private void DrawImage(Image image, float alpha)
    {
        var color = image.DrawColor(alpha);
        // An invisible fill does not end the method when there is an outline, which has its own
        // colour.
        if (color.A <= 0f && image.OutlineWidth <= 0f) return;
        var rect = image.RectTransform;
        var unit = UnitScale(rect);
        var full = ScreenRect(rect, rect.Rect);
        // Radial fills return here, so they get neither the sprite nor the outline.
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, full, color, unit);
            return;
        }
        var area = ScreenRect(rect, image.FilledRect);
        // An empty fill drops only the body; the outline below is still drawn around the full
        // rectangle.
        if (image.Type == ImageType.Filled && image.FillAmount <= 0f) area = area with { Width = 0f };
        if (area.Width > 0f && area.Height > 0f)
        {
            // A sprite takes precedence over the corner radius, so it is drawn with square
            // corners.
            if (image.Sprite is { } sprite) DrawSprite(sprite, image, full, area, color);
            else if (image.CornerRadius > 0f) Rl.DrawRectangleRounded(ToRl(area), Roundness(area, image.CornerRadius * unit), CornerSegments, ToRl(color));
            else Rl.DrawRectangleRec(ToRl(area), ToRl(color));
        }
        if (image.OutlineWidth > 0f)
        {
            var outline = image.OutlineColor;
            // The outline fades with the element's opacity but does not take the tint that
            // DrawColor gives the body.
            outline = outline with { A = outline.A * alpha };
            var thickness = MathF.Max(1f, image.OutlineWidth * unit);
            // Moves the outline's path in by half its thickness and shrinks the radius to match.
            // For a 100 by 40 rectangle, thickness 4 and radius 10, the path is 96 by 36 with
            // radius 8.
            var inset = new UiRect(full.X + thickness * 0.5f, full.Y + thickness * 0.5f, full.Width - thickness, full.Height - thickness);
            Rl.DrawRectangleRoundedLinesEx(ToRl(inset), Roundness(inset, MathF.Max(0f, image.CornerRadius * unit - thickness * 0.5f)), CornerSegments, thickness, ToRl(outline));
        }
    }

    private void DrawSprite(Sprite sprite, Image image, UiRect full, UiRect area, Color color)
    {
        var texture = _textures.Get(sprite.Texture);
        // Sprite regions count rows from the bottom; the GPU copy is stored top row first.
        var source = new UiRect(sprite.X, sprite.Texture.Height - sprite.Y - sprite.Height, sprite.Width, sprite.Height);
        // Cuts the sprite in the same proportion as the rectangle, so a partial fill reveals the
        // picture instead of squeezing it. With 50 of 200 pixels filled from the left, a
        // 64-pixel-wide sprite contributes its first 16 columns.
        if (full.Width > 0f && full.Height > 0f && image.Type == ImageType.Filled)
        {
            var u0 = (area.X - full.X) / full.Width;
            var v0 = (area.Y - full.Y) / full.Height;
            source = new UiRect(source.X + u0 * source.Width, source.Y + v0 * source.Height, source.Width * area.Width / full.Width, source.Height * area.Height / full.Height);
        }
        Rl.DrawTexturePro(texture, ToRl(source), ToRl(area), Vector2.Zero, 0f, ToRl(color));
    }

    /// <summary>A pie from the top: a disc when the corners round it into one, else the rectangle's share of a larger pie.</summary>
    private void DrawRadial(Image image, UiRect full, Color color, float unit)
    {
        if (image.FillAmount <= 0f || full.Width <= 0f || full.Height <= 0f) return;
        var sweep = 360f * image.FillAmount;
        // Raylib's angles start at the right and grow clockwise on screen, so -90 is the top. A
        // quarter fill runs from -90 to 0 clockwise, or from -180 to -90 the other way; the start
        // must be the smaller angle in both cases.
        var start = image.FillClockwise ? -90f : -90f - sweep;
        var shorter = MathF.Min(full.Width, full.Height);
        // The half pixel absorbs rounding: a 40-pixel square counts as a disc from a radius of
        // 19.5.
        if (image.CornerRadius * unit >= shorter * 0.5f - 0.5f)
        {
            Rl.DrawCircleSector(full.Center, shorter * 0.5f, start, start + sweep, 64, ToRl(color));
            return;
        }
        var wasClipping = _clipping;
        var previous = _clip;
        // Intersecting with the clip already in force keeps the pie inside the parent's mask as
        // well as its own rectangle.
        SetClip(true, wasClipping ? previous.Intersect(full) : full);
        // Half the diagonal is the least radius that reaches the corners: 25 for a 30 by 40
        // rectangle.
        var radius = new Vector2(full.Width, full.Height).Length() * 0.5f;
        Rl.DrawCircleSector(full.Center, radius, start, start + sweep, 64, ToRl(color));
        SetClip(wasClipping, previous);
    }

    private void DrawRawImage(RawImage raw, float alpha)
    {
        if (raw.Texture is not { } texture) return;
        var rect = raw.RectTransform;
        var area = ScreenRect(rect, rect.Rect);
        if (area.Width <= 0f || area.Height <= 0f) return;
        var gpu = _textures.Get(texture);
        var uv = raw.UvRect;
        // V counts from the bottom while the GPU copy starts at the top. On a 128-pixel-high
        // texture, V 0 with height 0.25 selects the 32 rows from 96 on. A range beyond 0 to 1
        // repeats or clamps as the texture's wrap mode says.
        var source = new UiRect(uv.X * texture.Width, (1f - uv.Y - uv.Height) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Rl.DrawTexturePro(gpu, ToRl(source), ToRl(area), Vector2.Zero, 0f, ToRl(raw.DrawColor(alpha)));
    }

    // ----- text -----

    private void DrawText(TextLabel label, float alpha)
    {
        var color = label.DrawColor(alpha);
        if (color.A <= 0f || label.Characters.IsEmpty) return;
        var rect = label.RectTransform;
        var unit = UnitScale(rect);
        var pixelSize = label.FontSize * unit;
        if (pixelSize < 1f) return;
        var fonts = label.Bold ? _bold : _regular;
        var perspective = rect.RootCanvas is { IsWorldSpace: true };
        // Perspective changes the size as the camera moves, so world-space text takes the
        // mipmapped atlases and spares the per-size ones.
        var font = perspective ? fonts.GetForScaling(pixelSize) : fonts.Get(pixelSize);
        var lines = label.Lines;
        var r = rect.Rect;
        var lineStep = label.FontSize * label.LineSpacing;
        // The first line takes the font size and each further one a line step: three lines at size
        // 20 and spacing 1.2 make 20 + 2 × 24 = 68.
        var blockHeight = label.FontSize + (lines.Count - 1) * lineStep;
        var alignment = (int)label.Alignment;
        // The alignment value is read as a cell of a three-by-three grid, row by row: 5 gives
        // column 2 and row 1, right-aligned in the middle. Reordering the enum would break this.
        var column = alignment % 3;
        var row = alignment / 3;
        // Local Y grows upwards, so this is the upper edge of the block. Centred, a 68-unit block
        // in a 100-unit rectangle starts at 84, leaving 16 above and below.
        var top = row switch
        {
            0 => r.YMax,
            1 => r.Y + (r.Height + blockHeight) * 0.5f,
            _ => r.Y + blockHeight,
        };
        var tint = ToRl(color);
        var text = label.Characters;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - line.Width) * 0.5f,
                _ => r.XMax - line.Width,
            };
            var y = top - l * lineStep;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                int codepoint = text[i];
                if (codepoint != ' ')
                {
                    var at = rect.LocalToScreen(new Vector2(x, y));
                    // On a world-space canvas seen at an angle each glyph takes the size perspective gives its place.
                    var size = perspective ? (rect.LocalToScreen(new Vector2(x, y - label.FontSize)) - at).Length() : pixelSize;
                    // Only the drawn position is rounded to whole pixels; x keeps its fraction, so
                    // rounding errors do not add up along the line.
                    Rl.DrawTextCodepoint(font, codepoint, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, tint);
                }
                // Advances in local units with the figures the installed measurer uses, so the
                // glyphs fill the width that layout measured. Spaces advance too, though they are
                // not drawn.
                x += fonts.Advance(codepoint) * label.FontSize;
            }
        }
    }

    /// <summary>The 3D labels, farthest first so nearer ones cover them, each with a soft shadow for contrast.</summary>
    private void DrawWorldLabels(Vector2 screen)
    {
        var camera = Camera.Main;
        var labels = TextLabel3D.All;
        // Cleared before the camera check, so no labels from an earlier frame are held when there
        // is no camera.
        _placedLabels.Clear();
        if (camera is null) return;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Characters.Length == 0 || !label.TryGetScreenPlacement(camera, screen, out var centre, out var pixelSize) || pixelSize < 4f) continue;
            var placed = new PlacedLabel(label, centre, MathF.Min(pixelSize, 256f));
            // An insertion sort by pixel size, which stands in for distance: 20 goes between 12
            // and 40. Labels of equal size keep their order in the source list.
            var at = _placedLabels.Count;
            while (at > 0 && _placedLabels[at - 1].PixelSize > placed.PixelSize) at--;
            _placedLabels.Insert(at, placed);
        }
        for (var i = 0; i < _placedLabels.Count; i++)
        {
            var (label, centre, pixelSize) = _placedLabels[i];
            var font = _bold.GetForScaling(pixelSize);
            var text = label.Characters;
            var width = 0f;
            // The whole width is needed before the first glyph can be placed, as the text is
            // centred on its point.
            for (var c = 0; c < text.Length; c++) width += _bold.Advance(text[c]) * pixelSize;
            // The offset is about 6% of the text size and at least one pixel: 3 at size 50, 1 at
            // size 10.
            var shadowOffset = MathF.Max(1f, MathF.Round(pixelSize * 0.06f));
            var shadow = ToRl(new Color(0f, 0f, 0f, 0.55f * label.Color.A));
            var tint = ToRl(label.Color);
            var y = MathF.Round(centre.Y - pixelSize * 0.5f);
            var x = centre.X - width * 0.5f;
            for (var c = 0; c < text.Length; c++)
            {
                if (text[c] != ' ')
                {
                    var pen = new Vector2(MathF.Round(x), y);
                    Rl.DrawTextCodepoint(font, text[c], pen + new Vector2(shadowOffset, shadowOffset), pixelSize, shadow);
                    Rl.DrawTextCodepoint(font, text[c], pen, pixelSize, tint);
                }
                x += _bold.Advance(text[c]) * pixelSize;
            }
        }
    }

    private readonly record struct PlacedLabel(TextLabel3D Label, Vector2 Centre, float PixelSize);

    // ----- focus -----

    private void DrawFocus()
    {
        if (EventSystem.Current is not { ShowFocus: true, Focused: { } focused } || !focused.IsActiveAndEnabled) return;
        var rect = focused.GetComponent<RectTransform>();
        if (rect is null) return;
        var bounds = rect.ScreenBounds;
        const float gap = 4f;
        var ring = new UiRect(bounds.X - gap, bounds.Y - gap, bounds.Width + gap * 2f, bounds.Height + gap * 2f);
        // When the target graphic is not an image, the null carries through the arithmetic and the
        // radius is just the gap. A corner radius of 8 at scale 1.5 gives 12 + 4 = 16, which keeps
        // the ring parallel to the corner.
        var radius = (focused.TargetGraphic as Image)?.CornerRadius * UnitScale(rect) + gap ?? gap;
        Rl.DrawRectangleRoundedLinesEx(ToRl(ring), Roundness(ring, radius), CornerSegments, 3f, ToRl(FocusColor));
    }

    // ----- helpers -----

    private void SetClip(bool clip, UiRect rect)
    {
        // Switching the scissor makes raylib flush its batch, so neighbouring elements with the
        // same clip share one. The rectangle does not matter while clipping is off.
        if (clip == _clipping && (!clip || rect == _clip)) return;
        if (_clipping) Rl.EndScissorMode();
        _clipping = clip;
        _clip = rect;
        if (clip) Rl.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
    }

    /// <summary>Window pixels per local unit of the rectangle's node (canvas scale times the node scales).</summary>
    private static float UnitScale(RectTransform rect) =>
        (rect.LocalToScreen(Vector2.UnitY) - rect.LocalToScreen(Vector2.Zero)).Length();

    /// <summary>
    /// Maps two opposite corners and sorts them, because local Y points up and screen Y down. The
    /// result is axis-aligned, so a rotation of the node is not reproduced.
    /// </summary>
    private static UiRect ScreenRect(RectTransform rect, UiRect local)
    {
        var a = rect.LocalToScreen(new Vector2(local.X, local.Y));
        var b = rect.LocalToScreen(new Vector2(local.XMax, local.YMax));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Raylib's roundness: the corner radius as a fraction of half the shorter side.</summary>
    private static float Roundness(UiRect rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        // Radius 10 in a 100 by 40 rectangle gives 0.5, and any radius from 20 up gives 1. An
        // empty rectangle gives 0 instead of dividing by zero.
        return shorter <= 0f ? 0f : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }

    private static RlRectangle ToRl(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
