/*
 * Draws the images and clipped items that need a shader or an off-screen target. Prepare runs
 * first in a frame and fills the targets; BeginItem then goes ahead of each item, DrawImage draws
 * an image that has a material or render texture, and EndItems closes a mask run left open. Weak
 * tables find a target from its owner without keeping the owner alive, while parallel lists keep
 * the GPU handles reachable so that they can be unloaded later. A frame counter, stamped on each
 * mask's target, tells current mask images from stale ones. Construction compiles the shaders, so
 * raylib's window must already be open.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameColor = LongArm.Platform.Color;
using GameMaterial = LongArm.Platform.Rendering.Material;
using GameRenderTexture = LongArm.Platform.Rendering.RenderTexture;
using GameTexture = LongArm.Platform.Rendering.Texture;
using RlColor = Raylib_cs.Color;

namespace LongArm.Desktop;

/// <summary>
/// The drawing backend's shaders, render textures and interface masks. Before a frame is drawn it
/// runs the render textures' pending blits and renders each mask's image into a window-sized target;
/// while the frame is drawn it draws images through their materials and draws the objects below a
/// mask with a shader that keeps only what lies where the mask is opaque. Shaders compile once;
/// targets are allocated on first use and freed when their owner is gone.
/// </summary>
internal sealed class RaylibMaterials : IDisposable
{
    // Texture units above the four that raylib's batches bind their extra samplers to, so a batch
    // drawn in the middle of a masked run never unbinds the mask.
    const int MaskUnit = 6;
    /// <summary>
    /// Differs from MaskUnit so that binding a cut-out's texture leaves the interface mask's
    /// binding in place.
    /// </summary>
    const int CutoutUnit = 7;

    /// <summary>
    /// With a range of 0.5 and w = 0.02, a mask value of 0.5 gives alpha 1, 0.49 gives 0.5, and
    /// 0.48 or less is discarded. Neither texture0 nor the vertex colour is read.
    /// </summary>
    const string CutoutSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MaskTex;
        uniform vec4 _Color;
        uniform float _Range;
        out vec4 finalColor;
        void main()
        {
            float m = texture(_MaskTex, fragTexCoord).r;
            // Kept at or above the range, with a one-pixel ramp below it for a smooth edge; a range of 0 keeps all.
            float w = max(fwidth(m), 1e-4);
            float a = clamp((m - _Range) / w + 1.0, 0.0, 1.0);
            if (a <= 0.0) discard;
            finalColor = vec4(_Color.rgb, _Color.a * a);
        }
        """;

    /// <summary>
    /// The ramp lies on the kept side here: with a range of 0.5 and w = 0.02, a value of 0.5 is
    /// discarded, 0.49 gives alpha 0.5, and 0.48 or less gives 1.
    /// </summary>
    const string CutoutBlitSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform float _Range;
        out vec4 finalColor;
        void main()
        {
            float m = texture(texture0, fragTexCoord).r;
            // Kept below the range: nothing at 0, everything once the range passes the mask's largest value.
            float w = max(fwidth(m), 1e-4);
            float a = clamp((_Range - m) / w, 0.0, 1.0);
            if (a <= 0.0) discard;
            finalColor = vec4(_Color.rgb, _Color.a * a);
        }
        """;

    /// <summary>
    /// gl_FragCoord counts framebuffer pixels, so _Resolution must be the framebuffer's size and
    /// the mask target must cover the same area. Both have their origin at the bottom, so no flip
    /// is needed. Only alpha is scaled by the mask; its colour is ignored.
    /// </summary>
    const string MaskedSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D _Mask;
        uniform vec2 _Resolution;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float a = texture(_Mask, gl_FragCoord.xy / _Resolution).a;
            if (c.a * a <= 0.0) discard;
            finalColor = vec4(c.rgb, c.a * a);
        }
        """;

    /// <summary>
    /// Gives the GPU texture for a game texture. What it returns is never unloaded in this class.
    /// </summary>
    readonly Func<GameTexture, Texture2D> upload;
    readonly ShaderProgram cutout;
    readonly ShaderProgram cutoutBlit;
    readonly ShaderProgram masked;
    readonly ConditionalWeakTable<GameRenderTexture, Target> targets = new();
    /// <summary>
    /// Holds the handles strongly, because a weak table's entry is lost together with its owner and
    /// the GPU memory would then be out of reach.
    /// </summary>
    readonly List<Target> allocatedTargets = new();
    readonly ConditionalWeakTable<UIMask, MaskTarget> masks = new();
    readonly List<MaskTarget> allocatedMasks = new();
    /// <summary>
    /// Names already warned about, shared by drawing and blitting, so a bad name logs once and not
    /// on each frame.
    /// </summary>
    readonly HashSet<string> unknownShaders = new();
    long frame;
    bool anyMask;
    /// <summary>
    /// The mask whose shader mode is on now, or null when none is. It must change together with
    /// BeginShaderMode and EndShaderMode.
    /// </summary>
    MaskTarget? activeMask;

    public RaylibMaterials(Func<GameTexture, Texture2D> upload)
    {
        this.upload = upload;
        cutout = new ShaderProgram(CutoutSource);
        cutoutBlit = new ShaderProgram(CutoutBlitSource);
        masked = new ShaderProgram(MaskedSource);
    }

    /// <summary>Whether this frame has a mask switched on, which the drawing of the items goes through.</summary>
    public bool AnyMask => anyMask;

    /// <summary>Before anything of the frame is drawn: pending blits, then the masks' images.</summary>
    public void Prepare(IReadOnlyList<DrawItem> items, Matrix3x2 toWindow)
    {
        // Advanced before any mask is rendered, so stamps from earlier frames stop matching. A new
        // entry's stamp of 0 never matches either, since the first frame is 1.
        frame++;
        anyMask = false;
        ReleaseDead();
        // Must come before the masks, whose images may show a render texture. It also creates the
        // target of each render texture shown, so TargetFor later finds it and does not enter
        // texture mode inside another texture mode, which raylib does not nest.
        for (int i = 0; i < items.Count; i++)
            if (items[i].Renderer is ImageRenderer { renderTexture: { } rt }) Refresh(rt);
        for (int i = 0; i < items.Count; i++)
        {
            // A mask takes its shape from the ImageRenderer on its own object. If that image is
            // not in the list, no mask is rendered and the items below it are drawn unclipped.
            if (items[i].Renderer is not ImageRenderer image || image.GetComponent<UIMask>() is not { } mask || !mask.Enabled) continue;
            RenderMask(mask, image, items[i].ToPixels * toWindow, items[i].Tint);
            anyMask = true;
        }
    }

    /// <summary>
    /// Called before each item is drawn: switches the mask shader on or off for it. False when the item
    /// is a mask's own image that is not to be shown.
    /// </summary>
    public bool BeginItem(in DrawItem item)
    {
        if (!anyMask) return true;
        if (item.Renderer is ImageRenderer image && image.GetComponent<UIMask>() is { Enabled: true, showMaskGraphic: false }) return false;
        // An image with a material needs its own shader, and shader modes do not nest, so the mask
        // is switched off for it.
        var wanted = item.Renderer is ImageRenderer { material: not null } ? null : NearestMask(item.Renderer);
        // Neighbouring items under the same mask share one shader run, which avoids flushing the
        // batch between them.
        if (wanted == activeMask) return true;
        // Ending the mode flushes the queued quads while the old mask is still bound.
        if (activeMask != null) EndShaderMode();
        activeMask = wanted;
        if (wanted != null) BeginMasked(wanted);
        return true;
    }

    /// <summary>After the last item.</summary>
    public void EndItems()
    {
        if (activeMask == null) return;
        EndShaderMode();
        activeMask = null;
    }

    /// <summary>Draws an image that has a material or shows a render texture; false when it has neither.</summary>
    public bool DrawImage(ImageRenderer image, Matrix3x2 m, RlColor color)
    {
        // A material takes precedence over a render texture, and its _Color is used in place of
        // the color argument. An unknown shader makes this return false, which leaves the drawing
        // to the caller.
        if (image.material is { } material) return DrawWithMaterial(image, material, m);
        if (image.renderTexture is not { } rt) return false;
        // Fully transparent counts as handled, so the caller does not draw it another way.
        if (color.A == 0) return true;
        var target = TargetFor(rt);
        Quad(target.Gpu.Texture.Id, image.size, m, color, flipped: true);
        return true;
    }

    bool DrawWithMaterial(ImageRenderer image, GameMaterial material, Matrix3x2 m)
    {
        if (material.Shader != GameMaterial.Cutout)
        {
            if (unknownShaders.Add(material.Shader)) DiagnosticLog.LogWarning($"No shader is named '{material.Shader}'; {image} is drawn without its material.");
            return false;
        }
        // Without a mask texture there is nothing to cut out: nothing is drawn, yet the image
        // counts as handled.
        if (material.GetTexture("_MaskTex") is not { } mask) return true;
        var maskGpu = upload(mask);
        BeginShaderMode(cutout.Shader);
        cutout.SetColor("_Color", material.TryGetColor("_Color", out var c) ? c : GameColor.White);
        cutout.SetFloat("_Range", material.GetFloat("_Range"));
        cutout.BindTexture("_MaskTex", maskGpu, CutoutUnit);
        Quad(0, image.size, m, RlColor.White, flipped: false);
        // This flushes the quad, so it must precede the unbinding, or the shader would sample no
        // mask.
        EndShaderMode();
        cutout.UnbindTexture(CutoutUnit);
        return true;
    }

    void Refresh(GameRenderTexture rt)
    {
        var target = TargetFor(rt);
        if (target.Version == rt.BlitVersion) return;
        // Recorded before the check for a missing source or material, so such a blit is passed
        // over once and the target keeps its former content.
        target.Version = rt.BlitVersion;
        if (rt.BlitSource is not { } source || rt.BlitMaterial is not { } material) return;
        var sourceGpu = upload(source);
        BeginTextureMode(target.Gpu);
        ClearBackground(new RlColor(0, 0, 0, 0));
        // The unit square over the whole target, its top on the target's first pixel row, as on screen.
        var whole = Matrix3x2.CreateScale(rt.Width, -rt.Height) * Matrix3x2.CreateTranslation(rt.Width / 2f, rt.Height / 2f);
        if (material.Shader == GameMaterial.CutoutBlit)
        {
            BeginShaderMode(cutoutBlit.Shader);
            cutoutBlit.SetColor("_Color", material.TryGetColor("_Color", out var c) ? c : GameColor.White);
            cutoutBlit.SetFloat("_Range", material.GetFloat("_Range"));
            // For a 100 by 50 target, the square's corner (-0.5, 0.5) lands on (0, 0) and (0.5,
            // -0.5) on (100, 50).
            Quad(sourceGpu.Id, Vector2.One, whole, RlColor.White, flipped: false);
            EndShaderMode();
        }
        else
        {
            if (unknownShaders.Add(material.Shader)) DiagnosticLog.LogWarning($"No shader is named '{material.Shader}'; the blit copies its source.");
            Quad(sourceGpu.Id, Vector2.One, whole, RlColor.White, flipped: false);
        }
        EndTextureMode();
    }

    void RenderMask(UIMask mask, ImageRenderer image, Matrix3x2 m, GameColor tint)
    {
        var entry = masks.GetValue(mask, static key => new MaskTarget(key));
        // Framebuffer pixels, to match gl_FragCoord. A 1600-pixel framebuffer behind an 800-unit
        // window makes the scale below 2.
        int width = GetRenderWidth(), height = GetRenderHeight();
        if (!entry.Allocated || entry.Width != width || entry.Height != height)
        {
            // A resized entry is already in the list; adding it again would unload its handle
            // twice.
            if (entry.Allocated) UnloadRenderTexture(entry.Gpu);
            else allocatedMasks.Add(entry);
            entry.Gpu = LoadRenderTexture(width, height);
            entry.Width = width;
            entry.Height = height;
            entry.Allocated = true;
        }
        entry.Frame = frame;
        // Only alpha matters to the masked shader, so the colour stays white. A half-transparent
        // mask image thus fades what lies below it by half.
        var color = new RlColor((byte)255, (byte)255, (byte)255, ToByte(image.color.A * tint.A));
        BeginTextureMode(entry.Gpu);
        ClearBackground(new RlColor(0, 0, 0, 0));
        // Window pixels to render pixels, for high-density screens.
        var scale = Matrix3x2.CreateScale(width / (float)Math.Max(1, GetScreenWidth()), height / (float)Math.Max(1, GetScreenHeight()));
        // The render texture wins over the plain texture. With neither, texture 0 selects rlgl's
        // white default and the mask is a solid rectangle.
        if (image.renderTexture is { } rt) Quad(TargetFor(rt).Gpu.Texture.Id, image.size, m * scale, color, flipped: true);
        else if (image.texture is { } texture) Quad(upload(texture).Id, image.size, m * scale, color, flipped: false);
        else Quad(0, image.size, m * scale, color, flipped: false);
        EndTextureMode();
    }

    /// <summary>
    /// Starts at the parent, so a mask does not clip its own image. The search stops at the first
    /// ancestor with a UIMask, even a disabled one, so nested masks do not combine.
    /// </summary>
    MaskTarget? NearestMask(Renderer renderer)
    {
        if (!renderer.IsAttached) return null;
        for (var t = renderer.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UIMask>() is not { } mask) continue;
            return mask.Enabled && masks.TryGetValue(mask, out var entry) && entry.Frame == frame ? entry : null;
        }
        return null;
    }

    void BeginMasked(MaskTarget mask)
    {
        BeginShaderMode(masked.Shader);
        masked.BindTexture("_Mask", mask.Gpu.Texture, MaskUnit);
        masked.SetVector("_Resolution", new Vector2(mask.Width, mask.Height));
    }

    Target TargetFor(GameRenderTexture rt)
    {
        if (targets.TryGetValue(rt, out var found)) return found;
        var gpu = LoadRenderTexture(rt.Width, rt.Height);
        SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        // A new target is transparent until its first blit.
        BeginTextureMode(gpu);
        ClearBackground(new RlColor(0, 0, 0, 0));
        EndTextureMode();
        // Version 0 makes Refresh leave the target transparent as long as the render texture's
        // BlitVersion is 0.
        var target = new Target(new WeakReference<GameRenderTexture>(rt), gpu) { Version = 0 };
        targets.Add(rt, target);
        allocatedTargets.Add(target);
        return target;
    }

    // The rectangle of size centred on the local origin, through m into window pixels; counter-clockwise on screen.
    static void Quad(uint textureId, Vector2 size, Matrix3x2 m, RlColor color, bool flipped)
    {
        var h = size / 2;
        var topLeft = Vector2.Transform(new Vector2(-h.X, h.Y), m);
        var bottomLeft = Vector2.Transform(new Vector2(-h.X, -h.Y), m);
        var bottomRight = Vector2.Transform(new Vector2(h.X, -h.Y), m);
        var topRight = Vector2.Transform(new Vector2(h.X, h.Y), m);
        // Render targets hold their rows from the bottom, so their top is at v = 1.
        float top = flipped ? 1f : 0f, bottom = flipped ? 0f : 1f;
        // Local y points up and window y down, so an ordinary transform has a negative
        // determinant: scale (2, -2) gives -4. Scale (-2, -2) gives 4, which reverses the winding,
        // so the vertices go in the other order to escape back-face culling.
        bool mirrored = m.GetDeterminant() > 0;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (!mirrored)
        {
            Vertex(topLeft, 0, top); Vertex(bottomLeft, 0, bottom); Vertex(bottomRight, 1, bottom); Vertex(topRight, 1, top);
        }
        else
        {
            Vertex(topLeft, 0, top); Vertex(topRight, 1, top); Vertex(bottomRight, 1, bottom); Vertex(bottomLeft, 0, bottom);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, float u, float v)
    {
        // rlgl stores the current texture coordinate with each vertex, so it has to be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Rounds to the nearest byte and clamps: 0.5 becomes 128, and 1.2 becomes 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    void ReleaseDead()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = allocatedTargets.Count - 1; i >= 0; i--)
        {
            if (allocatedTargets[i].Owner.TryGetTarget(out _)) continue;
            UnloadRenderTexture(allocatedTargets[i].Gpu);
            allocatedTargets.RemoveAt(i);
        }
        for (int i = allocatedMasks.Count - 1; i >= 0; i--)
        {
            if (allocatedMasks[i].Owner.TryGetTarget(out var mask) && !mask.IsDestroyed) continue;
            UnloadRenderTexture(allocatedMasks[i].Gpu);
            // A destroyed mask may still be referenced and keep its entry in the weak table.
            // Clearing the flag stops the unloaded handle from being reused or freed again.
            allocatedMasks[i].Allocated = false;
            allocatedMasks.RemoveAt(i);
        }
    }

    /// <summary>
    /// Needs raylib's window still open. The weak tables keep their entries, whose handles are now
    /// freed, so nothing may be drawn through this object afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in allocatedTargets) UnloadRenderTexture(t.Gpu);
        allocatedTargets.Clear();
        foreach (var m in allocatedMasks) UnloadRenderTexture(m.Gpu);
        allocatedMasks.Clear();
        cutout.Dispose();
        cutoutBlit.Dispose();
        masked.Dispose();
    }

    // A compiled shader with its uniform locations looked up once by name.
    sealed class ShaderProgram : IDisposable
    {
        readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

        public ShaderProgram(string fragmentSource)
        {
            // A null vertex source selects raylib's default vertex shader, which supplies
            // fragTexCoord and fragColor.
            Shader = LoadShaderFromMemory(null, fragmentSource);
            if (!IsShaderValid(Shader)) DiagnosticLog.LogError("A drawing shader did not compile; effects that use it are drawn without it.");
        }

        public Shader Shader { get; }

        int Location(string name)
        {
            // A name the shader lacks is cached as -1, so it too is looked up only once.
            if (!locations.TryGetValue(name, out int location)) locations[name] = location = GetShaderLocation(Shader, name);
            return location;
        }

        /// <summary>
        /// Uniforms act when the batch is flushed, not when a quad is queued, so one value holds
        /// for the whole shader run.
        /// </summary>
        public unsafe void SetFloat(string name, float value) => SetShaderValue(Shader, Location(name), &value, ShaderUniformDataType.Float);

        public unsafe void SetVector(string name, Vector2 value) => SetShaderValue(Shader, Location(name), &value, ShaderUniformDataType.Vec2);

        public unsafe void SetColor(string name, GameColor color)
        {
            var value = new Vector4(color.R, color.G, color.B, color.A);
            SetShaderValue(Shader, Location(name), &value, ShaderUniformDataType.Vec4);
        }

        // Bound to a unit of its own rather than through raylib's per-batch samplers, which a batch flush clears.
        public unsafe void BindTexture(string name, Texture2D texture, int unit)
        {
            // Unit 0 is made active again afterwards because raylib's own texture calls work on
            // it. The sampler uniform receives the unit's number, not the texture's id.
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.EnableTexture(texture.Id);
            Rlgl.ActiveTextureSlot(0);
            SetShaderValue(Shader, Location(name), &unit, ShaderUniformDataType.Int);
        }

        public void UnbindTexture(int unit)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        public void Dispose() => UnloadShader(Shader);
    }

    /// <summary>
    /// The owner is held weakly because allocatedTargets holds this object strongly; a strong link
    /// would keep the render texture from ever being collected.
    /// </summary>
    sealed class Target(WeakReference<GameRenderTexture> owner, RenderTexture2D gpu)
    {
        public WeakReference<GameRenderTexture> Owner { get; } = owner;
        public RenderTexture2D Gpu { get; } = gpu;
        public int Version;
    }

    sealed class MaskTarget(UIMask owner)
    {
        public WeakReference<UIMask> Owner { get; } = new(owner);
        public RenderTexture2D Gpu;
        public int Width, Height;
        public bool Allocated;
        /// <summary>
        /// The value of the frame counter when the image was last rendered; NearestMask ignores the
        /// entry unless it equals the current one.
        /// </summary>
        public long Frame;
    }
}
