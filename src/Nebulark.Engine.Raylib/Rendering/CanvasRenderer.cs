/*
 * Turns the canvas drawer's items into textured quads in the window's pixels, using rlgl's
 * immediate mode. BeginFrame must come first: it sets the viewport, the canvas-to-window matrix
 * and the bottom of the clip stack, which the draw methods and the clip calls then read. An image,
 * text, particle or mesh item is dropped early when it has nothing to show; otherwise it finds its
 * texture at the size it has on screen and sends its corners through SetColor and Vertex. EndFrame
 * closes the scissor and blend state. The sprite, shader, font and mesh caches outlive the frame,
 * so they are created once and freed while the window's graphics context is still open.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Packages;
using Nebulark.Engine.Raylib.Text;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Ui;
using BlendMode = Raylib_cs.BlendMode;
using DrawMode = Raylib_cs.DrawMode;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using Texture2D = Raylib_cs.Texture2D;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Nebulark.Engine.Raylib.Rendering;

/// <summary>
/// Draws what the canvas drawer hands over with raylib: images as textured quads through the node's
/// matrix (SVG and package sprites rasterised at the size they appear), texts from glyph atlases at their pixel size,
/// particles, material shaders, meshes rendered into textures of their own, and nested scissor clips.
/// Everything is premultiplied alpha.
/// </summary>
internal sealed class CanvasRenderer : ICanvasRenderer, IDisposable
{
    private const int DOT_SIZE = 64;

    /// <summary>
    /// Shared scratch geometry: DrawImage rebuilds it for the image at hand, so its quads must be
    /// emitted before the next Build.
    /// </summary>
    private readonly ImageMesh mesh = new();
    private readonly MeshPainter meshes = new();
    /// <summary>
    /// Clip rectangles in window pixels, innermost last. Within a frame the first entry is the
    /// canvas area, and a pushed entry lies inside the one below it.
    /// </summary>
    private readonly List<Rect> clips = [];
    /// <summary>
    /// Borrowed from the host, which disposes it itself, so Dispose here leaves it alone.
    /// </summary>
    private readonly FontLibrary fonts;
    /// <summary>
    /// The picture for particles without a sprite; an Id of 0 means it has not been made yet.
    /// </summary>
    private Texture2D dot;
    /// <summary>
    /// Maps canvas units, y upwards, to window pixels, y downwards; valid from BeginFrame until the
    /// viewport changes.
    /// </summary>
    private Matrix3x2 canvasToWindow;

    /// <summary>Creates the renderer for the assets under <paramref name="assetRoot"/> and the package images in <paramref name="packageSprites"/>.</summary>
    public CanvasRenderer(string assetRoot, SpriteSources packageSprites, FontLibrary fonts, DebugLog log, RasterCache? rasterCache = null, TraceLog? trace = null)
    {
        this.fonts = fonts;
        Sprites = new SpriteTextures(assetRoot, packageSprites, log, cache: rasterCache, trace: trace);
        Shaders = new ShaderLibrary(Path.Combine(assetRoot, "shaders"), log);
    }

    /// <summary>The sprite texture cache.</summary>
    public SpriteTextures Sprites { get; }

    /// <summary>The material shaders.</summary>
    public ShaderLibrary Shaders { get; }

    /// <summary>The viewport of the frame being drawn.</summary>
    public CanvasViewport Viewport { get; private set; } = CanvasViewport.Fit(new Vector2(Node.CANVAS_WIDTH, Node.CANVAS_HEIGHT));

    /// <summary>Number of quads sent in the current frame.</summary>
    public int Quads { get; private set; }

    /// <summary>Starts a frame: sets the viewport and draws the backdrop over the whole window.</summary>
    public void BeginFrame(CanvasViewport viewport, Sprite? backdrop, double seconds)
    {
        // Set before the rest because the backdrop's cover rectangle and PixelScale read it.
        Viewport = viewport;
        Quads = 0;
        // The caches close their frame here rather than in EndFrame: by now the host's EndDrawing
        // has flushed the previous frame, so no queued quad still refers to their textures.
        Sprites.EndFrame(seconds);
        fonts.EndFrame(seconds);
        meshes.EndFrame(seconds);
        // The negative y scale turns the canvas upside down and the translation moves it back into
        // view. With scale 0.5, no offset and a height of 1920, canvas y 0 lands at window y 960
        // and canvas y 1920 at window y 0.
        canvasToWindow = Matrix3x2.CreateScale(viewport.Scale, -viewport.Scale)
            * Matrix3x2.CreateTranslation(viewport.Offset.X, viewport.Offset.Y + Node.CANVAS_HEIGHT * viewport.Scale);
        // A node with a mirrored scale reverses the winding of its quads; with culling on, those
        // would vanish.
        Rlgl.DisableBackfaceCulling();
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (backdrop is not null)
        {
            // Drawn before the first clip is applied, so that it can reach the margins around the
            // canvas.
            DrawBackdrop(backdrop);
        }
        // Scenes draw inside the canvas; the margins show only the backdrop.
        clips.Clear();
        clips.Add(viewport.CanvasArea);
        ApplyClip();
    }

    /// <summary>Ends the frame's clipping and blending.</summary>
    public void EndFrame()
    {
        // Ending the scissor also flushes the queued quads, so the last ones are still cut by
        // their own clip and blended as premultiplied.
        RL.EndScissorMode();
        RL.EndBlendMode();
        clips.Clear();
    }

    /// <inheritdoc/>
    public void DrawImage(Image image, in DrawItem item)
    {
        var world = item.World;
        var rect = ImageMesh.ContentRect(image, item.LocalRect);
        // Tested before the sprite lookup, so an image outside the clip never asks for a texture
        // to be rasterised.
        if (!IsVisible(rect, world))
        {
            return;
        }
        var (scaleX, scaleY) = PixelScale(world);
        // The default texture is plain white, so an image without a sprite becomes a rectangle in
        // its tint.
        var textureId = Rlgl.GetTextureIdDefault();
        // Without a working shader the image falls back to its plain sprite.
        var shader = image.Material is { } material ? Shaders.Get(material.ShaderName) : null;
        // A material's own texture replaces the sprite only while its shader works; a material
        // without one shades the image's sprite.
        var sprite = shader is not null ? image.Material!.Texture ?? image.Sprite : image.Sprite;
        if (sprite is not null)
        {
            var sliced = image.Type == ImageType.Sliced && image.Sprite is { HasBorder: true };
            // A nine-sliced sprite keeps its borders at native size, so it is rasterised at native size; so is a
            // material's texture, a map its shader samples, which then stays one texture however its node grows.
            var map = shader is not null && image.Material!.Texture is not null;
            var (rasterX, rasterY) = map ? (Viewport.Scale, Viewport.Scale) : (scaleX, scaleY);
            // The size in units that, times the raster scale, gives the pixels to ask for. At
            // viewport scale 0.5, a 100 unit wide map on a node scaled by 2 is asked for at 50
            // pixels, while a plain 100 unit image on that node is asked for at 100.
            var size = sliced || map ? sprite.NativeSize : rect.Size;
            if (!Sprites.TryGet(sprite.Path, size.X * rasterX, size.Y * rasterY, out var texture))
            {
                // No texture means no image in this frame; falling through would paint a blank
                // tinted box instead.
                return;
            }
            textureId = texture.Id;
        }
        mesh.Build(image, item.LocalRect);
        if (shader is not null)
        {
            DrawWithShader(image.Material!, shader, textureId, world, image.Color, item.Alpha);
            return;
        }
        Emit(mesh.Quads, world, textureId, image.Color, item.Alpha);
    }

    /// <inheritdoc/>
    public void DrawText(Ui.Text text, in DrawItem item)
    {
        if (text.Content.Length == 0 || text.FontSize <= 0f)
        {
            return;
        }
        var world = item.World;
        var regular = fonts.Face(text.Font, false);
        // The regular face is required since it also stands in for a missing bold one.
        if (regular is null)
        {
            return;
        }
        var layout = text.GetLayout(fonts);
        if (!IsVisible(Bounds(layout, text.FontSize), world))
        {
            return;
        }
        var bold = fonts.Face(text.Font, true) ?? regular;
        var (_, scaleY) = PixelScale(world);
        // The vertical scale alone picks the glyph size: font size 40 at viewport scale 0.5 on an
        // unscaled node gives an em of 20 pixels.
        var emPixels = text.FontSize * scaleY;
        var full = world * canvasToWindow;
        // True when the text is neither rotated, skewed nor mirrored on screen. M22 has to be
        // negative here because canvasToWindow flips y.
        var upright = MathF.Abs(full.M12) < 1e-4f && MathF.Abs(full.M21) < 1e-4f && full.M11 > 0f && full.M22 < 0f;
        var size = text.FontSize;
        var runs = layout.Runs;
        FontAtlas? regularAtlas = null;
        FontAtlas? boldAtlas = null;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var face = run.Bold ? bold : regular;
            // Each atlas is looked up when the first run needs it and kept for the rest, so text
            // without bold runs never requests a bold atlas.
            var atlas = run.Bold ? boldAtlas ??= fonts.Atlas(bold, emPixels) : regularAtlas ??= fonts.Atlas(regular, emPixels);
            if (atlas is null)
            {
                continue;
            }
            // A run's own colour replaces the text's, but the text's alpha still applies, so
            // fading the text fades coloured runs too.
            var color = run.Color is { } span ? span.WithAlpha(span.A * text.Color.A) : text.Color;
            // A run's Y is its top edge and y points up, so the baseline lies one ascent below it.
            var baseline = run.Y - face.Ascent * size;
            var pen = run.X;
            var characters = run.Text.AsSpan();
            for (var i = 0; i < characters.Length; i++)
            {
                // Takes the index by reference because one code point can span two chars; the
                // loop's own increment then moves to the next one.
                var codePoint = FontLibrary.ReadCodePoint(characters, ref i);
                if (codePoint != ' ')
                {
                    DrawGlyph(atlas, face, face.ShownIndex(codePoint), pen, baseline, size, full, upright, color, item.Alpha);
                }
                // Spaces skip the quad but still advance the pen, which stays in the node's units,
                // unrounded.
                pen += face.Advance(codePoint) * size;
            }
        }
    }

    /// <inheritdoc/>
    public void DrawParticles(ParticleEmitter emitter, in DrawItem item)
    {
        var particles = emitter.Particles;
        if (particles.Length == 0)
        {
            return;
        }
        var world = item.World;
        var (scaleX, _) = PixelScale(world);
        uint textureId;
        if (emitter.Sprite is { } sprite)
        {
            // One texture fits all particles: it is requested at the largest size, and smaller
            // particles scale it down, which keeps the whole emitter in a single Begin and End.
            var largest = emitter.LargestSize * scaleX;
            if (!Sprites.TryGet(sprite.Path, largest, largest, out var texture))
            {
                return;
            }
            textureId = texture.Id;
        }
        else
        {
            textureId = SoftDot().Id;
        }
        var full = world * canvasToWindow;
        // Premultiplied colour with no coverage adds light instead of covering what lies beneath.
        var coverage = emitter.Additive ? 0f : 1f;
        var pivot = emitter.PivotOffset;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            SetColor(emitter.ColorOf(p), item.Alpha * emitter.AlphaOf(p), coverage);
            var half = emitter.SizeOf(p) * 0.5f;
            var radians = p.Rotation * (MathF.PI / 180f);
            var across = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * half;
            // A quarter turn of the across vector, so both have the length of half a particle.
            var up = new Vector2(-across.Y, across.X);
            // The up vector is half a particle long, hence the factor 2. For size 20 and pivot 0.5
            // the centre moves 10 units along the particle's own up direction, turning with it.
            var centre = p.Position + up * (2f * pivot);
            var a = Vector2.Transform(centre - across - up, full);
            var b = Vector2.Transform(centre + across - up, full);
            var c = Vector2.Transform(centre + across + up, full);
            var d = Vector2.Transform(centre - across + up, full);
            Vertex(0f, 1f, a);
            Vertex(1f, 1f, b);
            Vertex(1f, 0f, c);
            Vertex(0f, 0f, d);
            Quads++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <inheritdoc/>
    public void DrawMesh(MeshRenderer renderer, in DrawItem item)
    {
        if (renderer.Mesh is not { } shape || renderer.Material is not { } material)
        {
            return;
        }
        // The mesh fills the largest centred square of the rectangle.
        var rect = item.LocalRect;
        var side = MathF.Min(rect.Width, rect.Height);
        // A 200 by 100 rectangle gives a side of 100, set in by 50 units on the left and right.
        var square = new Rect(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
        var world = item.World;
        if (!IsVisible(square, world))
        {
            return;
        }
        var (scaleX, scaleY) = PixelScale(world);
        // The larger of the two scales decides, so a stretched mesh has enough pixels along its
        // longer side.
        var pixels = MeshPainter.Side(side * MathF.Max(scaleX, scaleY));
        var textureId = Rlgl.GetTextureIdDefault();
        if (material.Texture is { } sprite)
        {
            if (!Sprites.TryGet(sprite.Path, pixels, pixels, out var texture))
            {
                return;
            }
            textureId = texture.Id;
        }
        var shader = Shaders.GetMesh(material.ShaderName);
        // The mesh is rendered into another target, so quads already queued for the window must be
        // sent first. The scissor is lifted too, as its window coordinates would cut the mesh's
        // texture.
        Rlgl.DrawRenderBatchActive();
        RL.EndScissorMode();
        if (shader is not null)
        {
            SetMaterialUniforms(material, shader);
        }
        var target = meshes.Render(renderer, shape, pixels, shader, textureId);
        // Restores the clip lifted above before the finished picture is drawn into the window.
        ApplyClip();

        // A render texture's rows run bottom up, so its top is at v = 1.
        var full = world * canvasToWindow;
        Rlgl.SetTexture(target.Id);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(renderer.Color, item.Alpha);
        Vertex(0f, 1f, Vector2.Transform(new Vector2(square.X, square.YMax), full));
        Vertex(0f, 0f, Vector2.Transform(new Vector2(square.X, square.Y), full));
        Vertex(1f, 0f, Vector2.Transform(new Vector2(square.XMax, square.Y), full));
        Vertex(1f, 1f, Vector2.Transform(new Vector2(square.XMax, square.YMax), full));
        Rlgl.End();
        Rlgl.SetTexture(0);
        Quads++;
    }

    /// <inheritdoc/>
    public void PushClip(Rect canvasRect)
    {
        var top = clips.Count > 0 ? clips[^1] : Viewport.CanvasArea;
        // Intersecting with the current clip means a nested clip can only shrink the visible area,
        // never reopen what its parent hides.
        clips.Add(Intersect(top, Viewport.ToWindow(canvasRect)));
        ApplyClip();
    }

    /// <inheritdoc/>
    public void PopClip()
    {
        // The canvas area at the bottom stays, so an extra pop cannot let scenes draw into the
        // margins.
        if (clips.Count > 1)
        {
            clips.RemoveAt(clips.Count - 1);
        }
        ApplyClip();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        // These release graphics resources, so the window must still be open; the host disposes
        // the renderer before it closes the window.
        meshes.Dispose();
        Sprites.Dispose();
        Shaders.Dispose();
        if (dot.Id != 0)
        {
            RL.UnloadTexture(dot);
            dot = default;
        }
    }

    private void DrawBackdrop(Sprite backdrop)
    {
        // Width over height, taken from the picture if known, else from the sprite's native size;
        // 9:16 is the last resort and also avoids dividing by a zero height.
        var aspect = Sprites.AspectOf(backdrop.Path) ?? (backdrop.NativeSize.Y > 0f ? backdrop.NativeSize.X / backdrop.NativeSize.Y : 9f / 16f);
        var cover = Viewport.AspectFill(new Vector2(aspect, 1f));
        if (!Sprites.TryGet(backdrop.Path, cover.Width, cover.Height, out var texture))
        {
            return;
        }
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(Color.White, 1f);
        // The cover rectangle is already in window pixels with y downwards, so these corners skip
        // canvasToWindow and the top edge has v = 0.
        var a = new Vector2(cover.X, cover.Y);
        var b = new Vector2(cover.XMax, cover.Y);
        var c = new Vector2(cover.XMax, cover.YMax);
        var d = new Vector2(cover.X, cover.YMax);
        Vertex(0f, 0f, a);
        Vertex(0f, 1f, d);
        Vertex(1f, 1f, c);
        Vertex(1f, 0f, b);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Quads++;
    }

    /// <summary>
    /// Draws one glyph, with pen and baseline in the node's units. The atlas measures offsets in
    /// its own pixels, down from the ascent line, and the quad is widened by the padding on all
    /// sides together with its texture area, so the glyph keeps its size.
    /// </summary>
    private void DrawGlyph(FontAtlas atlas, FontFace face, int index, float pen, float baseline, float size, in Matrix3x2 full, bool upright, Color color, float alpha)
    {
        var (source, offsetX, offsetY) = atlas.Glyph(index);
        if (source.Width <= 0f || source.Height <= 0f)
        {
            return;
        }
        var padding = atlas.Padding;
        // Atlas pixels to the node's units: the atlas's em spans one font size.
        var unit = size / atlas.EmPixels;
        var left = pen + (offsetX - padding) * unit;
        // With ascent 0.8, an em of 20 pixels, offsetY 4, padding 1 and 2 units per pixel, the top
        // lies (16 - 4 + 1) * 2 = 26 units above the baseline.
        var top = baseline + (face.Ascent * atlas.EmPixels - offsetY + padding) * unit;
        var width = (source.Width + 2 * padding) * unit;
        var height = (source.Height + 2 * padding) * unit;
        var texture = atlas.Texture;
        var u0 = (source.X - padding) / texture.Width;
        var v0 = (source.Y - padding) / texture.Height;
        var u1 = (source.X + source.Width + padding) / texture.Width;
        var v1 = (source.Y + source.Height + padding) / texture.Height;
        Vector2 a, b, c, d;
        if (upright)
        {
            // Whole pixels keep small glyphs sharp; the pen itself stays exact, so widths match the measure.
            var corner = Vector2.Transform(new Vector2(left, top), full);
            var pixelWidth = width * full.M11;
            // M22 is negative for upright text, so the minus sign makes the height positive in the
            // window's downward y.
            var pixelHeight = -height * full.M22;
            corner = new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y));
            a = corner;
            b = corner + new Vector2(pixelWidth, 0f);
            c = corner + new Vector2(pixelWidth, pixelHeight);
            d = corner + new Vector2(0f, pixelHeight);
        }
        else
        {
            a = Vector2.Transform(new Vector2(left, top), full);
            b = Vector2.Transform(new Vector2(left + width, top), full);
            c = Vector2.Transform(new Vector2(left + width, top - height), full);
            d = Vector2.Transform(new Vector2(left, top - height), full);
        }
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(color, alpha);
        Vertex(u0, v0, a);
        Vertex(u0, v1, d);
        Vertex(u1, v1, c);
        Vertex(u1, v0, b);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Quads++;
    }

    private void DrawWithShader(Material material, ShaderLibrary.CompiledShader shader, uint textureId, in Matrix3x2 world, Color tint, float alpha)
    {
        // Entering and leaving shader mode flushes the batch, so the uniforms set in between apply
        // to this image's quads alone.
        RL.BeginShaderMode(shader.Shader);
        SetMaterialUniforms(material, shader);
        Emit(mesh.Quads, world, textureId, tint, alpha);
        RL.EndShaderMode();
    }

    /// <summary>
    /// Hands a material's values to its shader, for images and meshes alike. The main colour goes
    /// over as it is, not premultiplied as vertex colours are.
    /// </summary>
    private static void SetMaterialUniforms(Material material, ShaderLibrary.CompiledShader shader)
    {
        shader.SetSampler("mainTex", 0);
        var main = material.MainColor;
        shader.Set("mainColor", new Vector4(main.R, main.G, main.B, main.A));
        shader.Set("texScale", material.TextureScale);
        shader.Set("texOffset", material.TextureOffset);
        // Enumerating the concrete dictionary uses its struct enumerator; going through the
        // interface would allocate one on each draw.
        if (material.Floats is Dictionary<string, float> floats)
        {
            foreach (var (name, value) in floats)
            {
                shader.Set(name, value);
            }
        }
        else
        {
            foreach (var (name, value) in material.Floats)
            {
                shader.Set(name, value);
            }
        }
    }

    /// <summary>
    /// Sends ready-made quads with one texture and one tint. Vertices come in groups of four, so 36
    /// of them count as 9 quads.
    /// </summary>
    private void Emit(ReadOnlySpan<MeshVertex> quads, in Matrix3x2 world, uint textureId, Color tint, float alpha)
    {
        if (quads.Length == 0)
        {
            return;
        }
        var full = world * canvasToWindow;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(tint, alpha);
        for (var i = 0; i < quads.Length; i++)
        {
            var vertex = quads[i];
            Vertex(vertex.Uv.X, vertex.Uv.Y, Vector2.Transform(vertex.Position, full));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Quads += quads.Length / 4;
    }

    /// <summary>The area a laid-out text covers, with room for glyphs that reach past their advance.</summary>
    private static Rect Bounds(TextLayout layout, float size)
    {
        var lines = layout.Lines;
        if (lines.Count == 0)
        {
            // The empty rectangle fails IsVisible, so text without lines is skipped.
            return default;
        }
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var i = 0; i < lines.Count; i++)
        {
            left = MathF.Min(left, lines[i].X);
            right = MathF.Max(right, lines[i].X + lines[i].Width);
        }
        // With y upwards, the top is the largest value. One line at X 0 and Top 0, 100 wide, with
        // size 40 and line height 48, spans y from -68 to 20 and x from -40 to 140.
        var top = lines[0].Top + size * 0.5f;
        var bottom = lines[^1].Top - layout.LineHeight - size * 0.5f;
        return new Rect(left - size, bottom, right - left + 2f * size, top - bottom);
    }

    /// <summary>
    /// Whether the rectangle, taken to window pixels, overlaps the innermost clip. Rectangles that
    /// merely touch the clip's edge, or have no area, count as hidden.
    /// </summary>
    private bool IsVisible(Rect localRect, in Matrix3x2 world)
    {
        if (localRect.Width <= 0f || localRect.Height <= 0f)
        {
            return false;
        }
        var bounds = localRect.Transform(world * canvasToWindow);
        var clip = clips.Count > 0 ? clips[^1] : Viewport.CanvasArea;
        // Window rectangles run downwards, so the overlap test reads them as plain boxes.
        return bounds.XMax > clip.X && bounds.X < clip.XMax && bounds.YMax > clip.Y && bounds.Y < clip.YMax;
    }

    /// <summary>
    /// Window pixels per local unit along each axis, as the length of the matrix row, so rotation
    /// and mirroring do not change it. A node turned by 90 degrees and scaled by 2 has M11 = 0 and
    /// M12 = 2, which at viewport scale 0.5 still gives 1.
    /// </summary>
    private (float X, float Y) PixelScale(in Matrix3x2 world) => (
        MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12) * Viewport.Scale,
        MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22) * Viewport.Scale);

    private Texture2D SoftDot()
    {
        if (dot.Id == 0)
        {
            var image = RL.GenImageGradientRadial(DOT_SIZE, DOT_SIZE, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
            // The gradient's outer pixels are white with no alpha; under premultiplied blending
            // they would add a bright square unless their colour is multiplied down first.
            RL.ImageAlphaPremultiply(ref image);
            dot = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            RL.SetTextureFilter(dot, TextureFilter.Bilinear);
        }
        return dot;
    }

    /// <summary>
    /// Makes the top of the clip stack the active scissor. Raylib flushes queued quads when the
    /// scissor changes, so earlier quads keep the clip they were drawn under.
    /// </summary>
    private void ApplyClip()
    {
        if (clips.Count == 0)
        {
            RL.EndScissorMode();
            return;
        }
        var clip = clips[^1];
        // Edges round outwards so partly covered pixels stay visible: a clip from 10.4 to 20.2
        // becomes 10 to 21, 11 pixels wide.
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var right = (int)MathF.Ceiling(clip.XMax);
        var bottom = (int)MathF.Ceiling(clip.YMax);
        RL.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not meet would give a negative size: spans 0 to 10 and 20 to 30 yield
        // start 20 and width 0 instead of -10.
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// Sets the colour for the vertices that follow, premultiplied by its alpha. Red 1, green 0.5
    /// and alpha 0.5, drawn at alpha 0.5, gives a = 0.25 and the bytes 64, 32, 0, 64; with coverage
    /// 0 the last byte is 0 and the colour is purely added.
    /// </summary>
    private static void SetColor(Color color, float alpha, float coverage = 1f)
    {
        var a = Math.Clamp(color.A * alpha, 0f, 1f);
        Rlgl.Color4ub(ToByte(color.R * a), ToByte(color.G * a), ToByte(color.B * a), ToByte(a * coverage));
    }

    /// <summary>
    /// Clamped before the cast, which would otherwise wrap: 1.2 becomes 306 and would end as 50
    /// instead of 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private static void Vertex(float u, float v, Vector2 position)
    {
        // The texture coordinate must come first, because rlgl stores the current one with the
        // vertex when the vertex is sent.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
