using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Draws a world's cameras in depth order: the sky or clear colour, opaque meshes, soft disc shadows, then
/// see-through meshes, particles, lines and trails back to front. The engine's frame is left-handed; its
/// camera space is mirrored along Z into the renderer's right-handed eye space, and triangle winding is reversed
/// on upload to match. Lists are reused from frame to frame, so a steady frame allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float ShadowMaxCasterSize = 3f;

    // How far below its caster a disc still shows (its alpha reaches nothing at 8 units), and how far a disc can
    // reach sideways from its caster's box: its own largest radius, and as much again for a disc it merges into.
    private const float ShadowMaxHeight = 8f;
    private const float ShadowReach = 2f * ShadowMaxCasterSize * 0.6f * (1f + ShadowMaxHeight * 0.04f);

    private readonly GpuCache cache = new();
    private readonly LitShader shader = new(liquid: false);
    private readonly LitShader liquidShader = new(liquid: true);
    private readonly LitShader untexturedShader = new(liquid: false, textured: false);
    // Merged meshes and batches, their light in their vertices.
    private readonly LitShader mergedShader = new(liquid: false, merged: true);
    private readonly LitShader mergedLiquidShader = new(liquid: true, merged: true);
    // Glasses and their drinks are untextured: their merge samples nothing, as untextured solids do.
    private readonly LitShader mergedUntexturedLiquidShader = new(liquid: true, textured: false, merged: true);
    private readonly LitShader mergedUntexturedShader = new(liquid: false, textured: false, merged: true);
    private readonly List<Camera> cameraOrder = [];
    private readonly List<TransparentItem> transparent = [];
    private readonly List<TransparentItem> opaque = [];
    private readonly List<Bounds> receivers = [];
    private static readonly Comparison<Bounds> receiverOrder = static (a, b) => a.Min.Z.CompareTo(b.Min.Z);
    private float receiverMaxLength;
    private readonly List<ShadowSpot> shadows = [];
    // Two discs merge when they lie under half the larger one's radius apart, and no disc is wider than half the
    // reach (a caster at most ShadowMaxCasterSize wide, at most ShadowMaxHeight above its ground): cells a little
    // wider than a quarter of the reach find every partner.
    private readonly DiscGrid shadowGrid = new(ShadowReach * 0.26f);
    // The renderers (by their place in the render list) that may cast a disc, found in the opaque pass's walk.
    private readonly List<int> casters = [];
    // The passes sort these small keys, not their items.
    private DrawOrder[] order = new DrawOrder[256];
    // Each item's place in the render list, which stays the same for it from frame to frame.
    private int[] orderIds = new int[256];
    private readonly List<MeshRenderer> outlined = [];
    private readonly List<TransparentItem> unmerged = [];
    // Per camera (by its place in the drawing order), so that each finds its own pieces of the frame before:
    // one merge per opaque look, each kept on its look from frame to frame; and the see-through pass, which draws
    // a run of merged pieces each time the look changes, puts its n-th run into the n-th merge.
    private readonly List<CameraMerges> camerasMerges = [];
    private List<MeshMerge> merges = [];
    private List<MeshMerge> seeThroughRuns = [];
    // The camera's two sorted passes, each sorted from the order of the frame before.
    private KeptOrder opaqueOrder = new();
    private KeptOrder seeThroughOrder = new();
    private int seeThroughRun;
    private int frame;
    // Every particle of a frame in one draw (one more for see-through ones), every shadow disc of one build in
    // another: a far disc a few pixels wide is drawn from a coarser polygon, as meshes are.
    private readonly InstanceBatch particles = new(Mesh.Cube, 2048, lit: true);
    private readonly List<(Mesh Build, InstanceBatch Batch)> discs = [];
    private ViewVolume volume;
    // Each renderer's box, placement, layer and flags by its place in the render list, kept from frame to frame
    // and worked out again only for the renderers that changed (for every camera's culling and shadows); and the
    // layers anything drawable is on.
    private KeptRenderers? kept;
    private RenderWorld? keptFor;
    // Each renderer's look by the same place, kept from frame to frame (see RendererLook), and what the passes'
    // walks read of it and of the kept flags, packed small so a walk over every renderer reads little.
    private RendererLook[] looks = new RendererLook[256];
    private WalkFlags[] walk = new WalkFlags[256];
    private int lookCount;
    private int drawnLayers;
    private World? world;
    private readonly RlTexture whiteTexture;
    private RlMaterial material;
    // The scene's light for the camera being drawn.
    private SurfaceLight sceneLight;
    private Vector3 eye;
    private Vector3 eyeForward;
    private bool eyeOrthographic;

    public SceneRenderer()
    {
        if (!shader.IsValid || !liquidShader.IsValid || !untexturedShader.IsValid
            || !mergedShader.IsValid || !mergedLiquidShader.IsValid || !mergedUntexturedShader.IsValid
            || !mergedUntexturedLiquidShader.IsValid)
        {
            Log.Warning("The surface shader did not compile; drawing without lighting.");
        }
        material = Rl.LoadMaterialDefault();
        unsafe
        {
            whiteTexture = material.Maps[0].Texture;
        }
        material.Shader = shader.Shader;
    }

    public void Draw(World world)
    {
        this.world = world;
        frame++;
        var render = RenderWorld.Of(world);
        cameraOrder.Clear();
        var cameras = render.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                cameraOrder.Add(cameras[i]);
            }
        }
        SortCameras(cameraOrder);
        GatherBounds(render);
        if (cameraOrder.Count == 0 || cameraOrder[0].TargetTexture is not null || cameraOrder[0].Rect != new Vector4(0, 0, 1, 1))
        {
            // Nothing covers the whole screen first: start from the sky.
            DrawSky(render, 0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        }
        for (var i = 0; i < cameraOrder.Count; i++)
        {
            var camera = cameraOrder[i];
            if (i == camerasMerges.Count)
            {
                camerasMerges.Add(new CameraMerges([], [], new KeptOrder(), new KeptOrder()));
            }
            (merges, seeThroughRuns, opaqueOrder, seeThroughOrder) = camerasMerges[i];
            if (camera.TargetTexture is { } rt)
            {
                var target = cache.GetTarget(rt);
                Rl.BeginTextureMode(target);
                TargetClear.Begin(camera);
                DrawCamera(render, camera, rt.Width, rt.Height);
                Rl.EndTextureMode();
            }
            else
            {
                DrawCamera(render, camera, Rl.GetScreenWidth(), Rl.GetScreenHeight());
            }
        }
    }

    private void GatherBounds(RenderWorld render)
    {
        if (kept is null || !ReferenceEquals(keptFor, render))
        {
            kept = new KeptRenderers(render);
            keptFor = render;
            Array.Clear(looks);
        }
        kept.Update();
        var renderers = render.Renderers;
        if (looks.Length < renderers.Count)
        {
            Array.Resize(ref looks, Math.Max(renderers.Count, looks.Length * 2));
            Array.Resize(ref walk, looks.Length);
        }
        var changed = kept.Changed;
        for (var k = 0; k < changed.Count; k++)
        {
            var i = changed[k];
            ref var look = ref looks[i];
            look.Refresh(renderers[i]);
            ref readonly var e = ref kept[i];
            walk[i] = new WalkFlags(look.Kind, look.Caster && e.CastShadows, e.ReceiveShadows, e.SortingOrder);
        }
        drawnLayers = 0;
        var layers = kept.Layers;
        for (var i = 0; i < renderers.Count; i++)
        {
            drawnLayers |= 1 << (layers[i] & 31);
        }
        if (lookCount > renderers.Count)
        {
            // A smaller scene: the looks past it would keep destroyed renderers, their materials and merges alive.
            Array.Clear(looks, renderers.Count, lookCount - renderers.Count);
        }
        lookCount = renderers.Count;
        var systems = render.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            drawnLayers |= 1 << (systems[i].SceneObject.Layer & 31);
        }
    }

    private static void SortCameras(List<Camera> list)
    {
        // Texture cameras first (their pictures may be on screen), then by depth; stable for equal depths.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && Before(item, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }

        static bool Before(Camera a, Camera b)
        {
            var ta = a.TargetTexture is null ? 1 : 0;
            var tb = b.TargetTexture is null ? 1 : 0;
            return ta != tb ? ta < tb : a.Depth < b.Depth;
        }
    }

    private void DrawCamera(RenderWorld render, Camera camera, int surfaceWidth, int surfaceHeight)
    {
        var rect = camera.PixelRect;
        var x = (int)MathF.Round(rect.X);
        var y = (int)MathF.Round(rect.Y);
        var w = Math.Max(1, (int)MathF.Round(rect.Z));
        var h = Math.Max(1, (int)MathF.Round(rect.W));
        var top = surfaceHeight - (y + h);
        if (camera.EffectiveClearFlags == CameraClearFlags.SolidColor)
        {
            Rl.DrawRectangle(x, top, w, h, ToRl(camera.ClearColor));
        }
        Rlgl.DrawRenderBatchActive();
        if (camera.EffectiveClearFlags != CameraClearFlags.Nothing)
        {
            // Depth only: the colour drawn above stays.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(x, y, w, h);
        volume = ViewVolume.Of(camera, w, h);
        Rlgl.SetMatrixProjection(volume.Projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(volume.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        eye = camera.Transform.Position;
        eyeForward = camera.Transform.Forward;
        eyeOrthographic = camera.Orthographic;

        // A camera whose layers hold nothing (one over the scene for the interface alone) skips every pass's walk.
        var drawsScene = (camera.CullingMask & drawnLayers) != 0;
        if (drawsScene)
        {
            SetLighting(render);
            DrawOpaque(render, camera);
        }
        if (camera.EffectiveClearFlags == CameraClearFlags.Sky)
        {
            DrawSkyBehind(render, x, top, w, h, savedProjection, savedModelView, surfaceWidth, surfaceHeight);
        }
        // The opaque pass is the frame's biggest share of pixels: the driver rasterises it while the rest is built.
        Rlgl.DrawRenderBatchActive();
        GpuSubmit.Now();
        if (drawsScene)
        {
            DrawOutlines(camera);
            DrawShadows(render, camera);
            DrawTransparent(render, camera);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, surfaceWidth, surfaceHeight);
    }

    /// <summary>
    /// The sky after the opaque pass, in the screen's own projection: the library lays flat shapes at the far end of
    /// the depth range, so with the depth test on only the pixels nothing solid covers are shaded (the road and
    /// the ground hide most of the screen), and they get the same colours as a sky drawn first.
    /// </summary>
    private void DrawSkyBehind(RenderWorld render, int x, int top, int w, int h, Matrix4x4 screenProjection, Matrix4x4 screenModelView, int surfaceWidth, int surfaceHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        Rlgl.Viewport(0, 0, surfaceWidth, surfaceHeight);
        DrawSky(render, x, top, w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, surfaceHeight - (top + h), w, h);
        Rlgl.SetMatrixProjection(volume.Projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(volume.View));
    }

    private static void DrawSky(RenderWorld render, int x, int top, int w, int h)
    {
        var sky = render.Skybox;
        var upper = sky?.Color ?? render.SkyTopColor;
        var lower = sky is not null && sky.HasProperty(Material.SkyBottomColorName) ? sky.GetColor(Material.SkyBottomColorName) : render.SkyBottomColor;
        Rl.DrawRectangleGradientV(x, top, w, h, ToRl(upper), ToRl(lower));
    }

    private void SetLighting(RenderWorld render)
    {
        var light = render.MainLight;
        Vector3 direction;
        Vector3 color;
        if (light is not null)
        {
            direction = light.Transform.Forward;
            color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        else
        {
            direction = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f));
            color = new Vector3(0.6f);
        }
        var a = render.AmbientColor;
        var ambient = new Vector3(a.R, a.G, a.B);
        sceneLight = new SurfaceLight(direction, color, ambient, ambient * 0.7f);
        shader.SetLighting(sceneLight);
        liquidShader.SetLighting(sceneLight);
        untexturedShader.SetLighting(sceneLight);
    }

    private bool Visible(Camera camera, Renderer r, out Bounds bounds, out float distance)
    {
        bounds = r.Bounds;
        distance = 0f;
        if (!camera.SeesLayer(r.Layer))
        {
            return false;
        }
        var toCenter = bounds.Center - eye;
        distance = Vector3.Dot(toCenter, eyeForward);
        // Ribbons face the camera with a width their boxes leave out: only meshes are culled.
        return r is LineRenderer or TrailRenderer || volume.MayContain(bounds);
    }

    private void DrawOpaque(RenderWorld render, Camera camera)
    {
        transparent.Clear();
        receivers.Clear();
        casters.Clear();
        var kept = this.kept!;
        var boxes = kept.Boxes;
        var layers = kept.Layers;
        for (var i = 0; i < kept.Count; i++)
        {
            if (!camera.SeesLayer(layers[i]))
            {
                continue;
            }
            var r = walk[i];
            // In view or not, a caster's disc may be: the shadow pass sorts that out.
            if (r.Caster)
            {
                casters.Add(i);
            }
            if (r.Kind == RendererKind.None)
            {
                continue;
            }
            var bounds = boxes[i];
            var distance = Vector3.Dot(bounds.Center - eye, eyeForward);
            if (r.Kind == RendererKind.Ribbon)
            {
                // Ribbons face the camera with a width their boxes leave out: only meshes are culled.
                transparent.Add(new TransparentItem(kept[i].Renderer, i, null, null, default, distance, r.SortingOrder));
                continue;
            }
            if (!volume.MayContain(bounds))
            {
                continue;
            }
            ref readonly var look = ref looks[i];
            if (r.Kind == RendererKind.SeeThrough)
            {
                transparent.Add(new TransparentItem(null, i, look.Mesh, look.Material, bounds, distance, r.SortingOrder));
                continue;
            }
            opaque.Add(new TransparentItem(null, i, look.Mesh, look.Material, bounds, distance, 0));
            var size = bounds.Size;
            if (r.Receives && (size.X > ShadowMaxCasterSize || size.Z > ShadowMaxCasterSize))
            {
                receivers.Add(bounds);
            }
        }
        // Near to far: the software rasteriser skips the shading of whatever is already hidden, and the wide
        // ground and road, whose centres lie far off, come last.
        // Small pieces go into merges (a few draws for all of them), still near to far; the big ones follow.
        var keys = Order(opaque, farFirst: false, opaqueOrder);
        for (var k = 0; k < keys.Length; k++)
        {
            var item = opaque[keys[k].Item];
            ref readonly var world = ref kept.Worlds[item.Index];
            var drawn = volume.DetailFor(item.Mesh!, world, item.Bounds);
            if (drawn.VertexCount <= MeshMerge.MaxMeshVertices)
            {
                Merge(drawn, world, ref looks[item.Index]);
            }
            else
            {
                unmerged.Add(item);
            }
        }
        FlushMerges();
        for (var i = 0; i < unmerged.Count; i++)
        {
            var item = unmerged[i];
            var world = kept.Worlds[item.Index];
            DrawMesh(item.Mesh!, item.Material, world, volume.DetailFor(item.Mesh!, world, item.Bounds));
        }
        opaque.Clear();
        unmerged.Clear();
    }

    /// <summary>
    /// The items' order as small keys: by sorting order, then by distance along the view (near first, or far first),
    /// then by their place in the list, so equal keys keep the order they were gathered in.
    /// </summary>
    private ReadOnlySpan<DrawOrder> Order(List<TransparentItem> items, bool farFirst, KeptOrder kept)
    {
        if (order.Length < items.Count)
        {
            order = new DrawOrder[Math.Max(items.Count, order.Length * 2)];
            orderIds = new int[order.Length];
        }
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var distance = SortableBits(item.Distance);
            order[i] = new DrawOrder(((ulong)((uint)item.SortingOrder ^ 0x8000_0000u) << 32) | (farFirst ? ~distance : distance), i);
            orderIds[i] = item.Index;
        }
        var keys = order.AsSpan(0, items.Count);
        kept.Sort(keys, orderIds);
        return keys;

        // A float's bits as an unsigned number that orders as the float does (negatives below positives).
        static uint SortableBits(float f)
        {
            var bits = BitConverter.SingleToUInt32Bits(f);
            return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        }
    }

    /// <summary>Adds an opaque piece to the merge of its look (any order will do: depth sorts them out).</summary>
    private void Merge(Mesh drawn, in Matrix4x4 world, ref RendererLook look)
    {
        // The merge that took this renderer last frame still holds its look nearly always: one comparison then.
        MeshMerge merge;
        if (look.Merge is { } kept && ReferenceEquals(look.MergeList, merges) && kept.Look == look.Opaque)
        {
            kept.LastFrame = frame;
            merge = kept;
        }
        else
        {
            merge = MergeFor(look.Opaque);
            look.Merge = merge;
            look.MergeList = merges;
        }
        if (!merge.IsEmpty && !merge.Fits(drawn))
        {
            Flush(merge);
        }
        Add(merge, drawn, world, look, sceneLight);
    }

    /// <summary>
    /// The merge that holds <paramref name="look"/>: the one that held it before, else one no look has used in this
    /// frame (one also unused in the frame before, when there is one, as its look is likely gone), else a new one.
    /// </summary>
    private MeshMerge MergeFor(MergeLook look)
    {
        MeshMerge? spare = null;
        for (var i = 0; i < merges.Count; i++)
        {
            var m = merges[i];
            if (m.Look == look)
            {
                m.LastFrame = frame;
                return m;
            }
            if (m.LastFrame < frame && (spare is null || m.LastFrame < spare.LastFrame))
            {
                spare = m;
            }
        }
        if (spare is null)
        {
            spare = new MeshMerge();
            merges.Add(spare);
        }
        spare.Look = look;
        spare.LastFrame = frame;
        return spare;
    }

    private static void Add(MeshMerge merge, Mesh drawn, in Matrix4x4 world, in RendererLook look, in SurfaceLight light)
    {
        var liquid = look.Liquid;
        if (liquid.On)
        {
            merge.Add(drawn, world, liquid.Color, look.Unlit, light, liquid: true, liquid.Height, liquid.Surface);
        }
        else
        {
            merge.Add(drawn, world, look.Tint, look.Unlit, light);
        }
    }

    /// <summary>
    /// Adds a see-through piece to the one ordered merge: a piece of another look draws what came before it first,
    /// so the far-to-near order of blending holds. Liquids go in with their fill (<paramref name="shape"/>'s own).
    /// </summary>
    private void MergeSeeThrough(Mesh drawn, in Matrix4x4 world, in RendererLook pieceLook)
    {
        var look = pieceLook.SeeThrough;
        var merge = CurrentSeeThroughRun();
        if (!merge.IsEmpty && (merge.Look != look || !merge.Fits(drawn)))
        {
            FlushSeeThrough();
            merge = CurrentSeeThroughRun();
        }
        merge.Look = look;
        Add(merge, drawn, world, pieceLook, sceneLight);
    }

    /// <summary>The merge of the see-through pass's current run, made when this frame has more runs than any before.</summary>
    private MeshMerge CurrentSeeThroughRun()
    {
        if (seeThroughRun == seeThroughRuns.Count)
        {
            seeThroughRuns.Add(new MeshMerge());
        }
        return seeThroughRuns[seeThroughRun];
    }

    private void FlushSeeThrough()
    {
        if (seeThroughRun < seeThroughRuns.Count && !seeThroughRuns[seeThroughRun].IsEmpty)
        {
            Flush(seeThroughRuns[seeThroughRun]);
            seeThroughRun++;
        }
    }

    private void FlushMerges()
    {
        for (var i = 0; i < merges.Count; i++)
        {
            Flush(merges[i]);
        }
    }

    private unsafe void Flush(MeshMerge merge)
    {
        if (merge.IsEmpty)
        {
            return;
        }
        var look = merge.Look;
        var program = look.Texture is null
            ? merge.HasLiquid ? mergedUntexturedLiquidShader : mergedUntexturedShader
            : merge.HasLiquid ? mergedLiquidShader : mergedShader;
        material.Shader = program.Shader;
        material.Maps[0].Color = RlColor.White;
        material.Maps[0].Texture = look.Texture is null ? whiteTexture : cache.GetTexture(look.Texture);
        program.SetSurface(new Vector4(look.Emission.R, look.Emission.G, look.Emission.B, 0f), look.UvTransform);
        if (look.TwoSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        merge.Flush(material);
        if (look.TwoSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        material.Shader = shader.Shader;
    }

    /// <summary>A material's liquid fill on a mesh, when it has one.</summary>
    internal readonly record struct Liquid(bool On, float Height, Color Color, Color Surface)
    {
        public static Liquid Of(Material? mat, Mesh shape)
            => mat is not null && LiquidFill.TryGet(mat, shape, out var height, out var color, out var surface) ? new(true, height, color, surface) : default;
    }

    /// <summary>
    /// Outlines are inflated hulls: each mesh below an outlined object is drawn again, grown about its centre by the
    /// rim width (reference-screen pixels turned into world units at the mesh's distance), in flat colour with its
    /// front faces culled, so only the rim around the solid shape shows.
    /// </summary>
    private void DrawOutlines(Camera camera)
    {
        var outlines = OutlineSet.Of(world!).Outlines;
        if (outlines.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        for (var i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (!outline.IsActiveAndEnabled || outline.OutlineWidth <= 0f)
            {
                continue;
            }
            outline.SceneObject.GetComponentsInChildren(outlined);
            for (var j = 0; j < outlined.Count; j++)
            {
                var r = outlined[j];
                if (r.Mesh is not { } mesh || !r.IsActiveAndEnabled || !Visible(camera, r, out var bounds, out var distance))
                {
                    continue;
                }
                var worldPerPixel = camera.Orthographic
                    ? 2f * camera.OrthographicSize / Screen.DefaultHeight
                    : 2f * MathF.Max(distance, camera.NearClip) * MathF.Tan(camera.FieldOfView * 0.5f * EngineMath.Deg2Rad) / Screen.DefaultHeight;
                var grow = outline.OutlineWidth * worldPerPixel;
                var e = bounds.Extents;
                var scale = new Vector3(Grow(e.X, grow), Grow(e.Y, grow), Grow(e.Z, grow));
                var c = bounds.Center;
                var hull = r.Transform.LocalToWorldMatrix * Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(c);
                DrawSurface(mesh, outline.OutlineColor, null, Vector2.Zero, Vector2.One, Color.Black, unlit: true, hull);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        outlined.Clear();

        static float Grow(float extent, float by) => extent < 1e-4f ? 1f : (extent + by) / extent;
    }

    private void DrawShadows(RenderWorld render, Camera camera)
    {
        var light = render.MainLight;
        var strength = light?.ShadowStrength ?? 0.8f;
        if (strength <= 0f || receivers.Count == 0)
        {
            return;
        }
        shadows.Clear();
        shadowGrid.Clear();
        IndexReceivers();
        for (var c = 0; c < casters.Count; c++)
        {
            var b = kept!.Boxes[casters[c]];
            var size = b.Size;
            // Flat decals (stripes, markings) and wide things cast nothing worth a disc.
            if (size.X > ShadowMaxCasterSize || size.Z > ShadowMaxCasterSize || size.Y < 0.25f)
            {
                continue;
            }
            // Whatever disc this caster could make or widen lies in this column; out of view, it draws nothing.
            var column = new Bounds();
            column.SetMinMax(
                new Vector3(b.Min.X - ShadowReach, b.Min.Y - ShadowMaxHeight, b.Min.Z - ShadowReach),
                new Vector3(b.Max.X + ShadowReach, b.Min.Y + 0.1f, b.Max.Z + ShadowReach));
            if (!volume.MayContain(column))
            {
                continue;
            }
            if (!GroundBelow(b, out var groundY))
            {
                continue;
            }
            var height = b.Min.Y - groundY;
            var radius = MathF.Max(size.X, size.Z) * 0.6f * (1f + height * 0.04f);
            var alpha = 0.32f * strength * EngineMath.Clamp01(1f - height / 8f);
            if (alpha <= 0.01f)
            {
                continue;
            }
            AddShadow(new ShadowSpot(new Vector3(b.Center.X, groundY, b.Center.Z), radius, alpha));
        }
        if (shadows.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        WhiteSurface();
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var position = s.Position + new Vector3(0f, 0.015f, 0f);
            var box = new Bounds(position, new Vector3(s.Radius * 2f, 0f, s.Radius * 2f));
            // A disc wholly out of view (its caster's column only may reach the view) draws no pixel.
            if (!volume.MayContain(box))
            {
                continue;
            }
            var world = Matrix4x4.CreateScale(s.Radius * 2f, 1f, s.Radius * 2f) * Matrix4x4.CreateTranslation(position);
            var build = volume.DetailFor(Mesh.Disc, world, box);
            // One colour for every disc: blending them over one another comes out the same in any order.
            DiscBatch(build).Add(world, Matrix4x4.Identity, new Color(0.05f, 0.07f, 0.15f, s.Alpha), sceneLight, material);
        }
        for (var i = 0; i < discs.Count; i++)
        {
            discs[i].Batch.Flush(material);
        }
        Rlgl.EnableDepthMask();
        material.Shader = shader.Shader;
    }

    private InstanceBatch DiscBatch(Mesh build)
    {
        for (var i = 0; i < discs.Count; i++)
        {
            if (ReferenceEquals(discs[i].Build, build))
            {
                return discs[i].Batch;
            }
        }
        var batch = new InstanceBatch(build, 512, lit: false);
        discs.Add((build, batch));
        return batch;
    }

    private void AddShadow(ShadowSpot spot)
    {
        // Things stacked on one another share one disc, so a tall stack does not pile up darkness: the first disc
        // in order close enough takes the new one.
        var test = new MergesWith(shadows, spot);
        var into = shadowGrid.First(spot.Position.X, spot.Position.Z, ref test);
        if (into >= 0)
        {
            var s = shadows[into];
            shadows[into] = new ShadowSpot(s.Position, MathF.Max(s.Radius, spot.Radius), MathF.Max(s.Alpha, spot.Alpha));
            return;
        }
        shadowGrid.Add(shadows.Count, spot.Position.X, spot.Position.Z);
        shadows.Add(spot);
    }

    private readonly struct MergesWith(List<ShadowSpot> shadows, ShadowSpot spot) : IDiscTest
    {
        public bool Merges(int index)
        {
            var s = shadows[index];
            var dx = s.Position.X - spot.Position.X;
            var dz = s.Position.Z - spot.Position.Z;
            var reach = MathF.Max(s.Radius, spot.Radius);
            return MathF.Abs(s.Position.Y - spot.Position.Y) < 0.05f && dx * dx + dz * dz < 0.25f * reach * reach;
        }
    }

    /// <summary>The receivers in view sorted by where they start along Z, so a caster looks only at those around it.</summary>
    private void IndexReceivers()
    {
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(receivers).Sort(receiverOrder);
        receiverMaxLength = 0f;
        for (var i = 0; i < receivers.Count; i++)
        {
            receiverMaxLength = MathF.Max(receiverMaxLength, receivers[i].Max.Z - receivers[i].Min.Z);
        }
    }

    private bool GroundBelow(Bounds caster, out float groundY)
    {
        groundY = float.NegativeInfinity;
        var c = caster.Center;
        var found = false;
        // The first receiver that may reach the caster's centre: none starting further back than the longest one.
        var from = c.Z - receiverMaxLength;
        var lo = 0;
        var hi = receivers.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (receivers[mid].Min.Z < from)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        for (var i = lo; i < receivers.Count && receivers[i].Min.Z <= c.Z; i++)
        {
            var g = receivers[i];
            var min = g.Min;
            var max = g.Max;
            if (c.X < min.X || c.X > max.X || c.Z < min.Z || c.Z > max.Z || max.Y > caster.Min.Y + 0.05f)
            {
                continue;
            }
            if (max.Y > groundY)
            {
                groundY = max.Y;
                found = true;
            }
        }
        return found;
    }

    private void DrawTransparent(RenderWorld render, Camera camera)
    {
        // Lower sorting order first, then far to near so nearer see-through surfaces blend over farther ones.
        var keys = Order(transparent, farFirst: true, seeThroughOrder);
        seeThroughRun = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var k = 0; k < keys.Length; k++)
        {
            var item = transparent[keys[k].Item];
            // Only ribbons come without a mesh: the meshes' own renderers are not looked at.
            switch (item.Mesh is null ? item.Renderer : null)
            {
                case LineRenderer line:
                    FlushSeeThrough();
                    DrawLine(line);
                    break;
                case TrailRenderer trail:
                    FlushSeeThrough();
                    DrawTrail(trail);
                    break;
                default:
                    ref readonly var world = ref kept!.Worlds[item.Index];
                    var drawn = volume.DetailFor(item.Mesh!, world, item.Bounds);
                    if (drawn.VertexCount <= MeshMerge.MaxMeshVertices)
                    {
                        MergeSeeThrough(drawn, world, looks[item.Index]);
                        break;
                    }
                    FlushSeeThrough();
                    Rlgl.DisableBackfaceCulling();
                    DrawMesh(item.Mesh!, item.Material, world, drawn);
                    Rlgl.EnableBackfaceCulling();
                    break;
            }
        }
        FlushSeeThrough();
        Rlgl.EnableDepthMask();
        DrawParticles(render.ParticleSystems, camera);
    }

    /// <summary>The solid particles, then the see-through ones (without depth writes), each group in one batch.</summary>
    private void DrawParticles(IReadOnlyList<ParticleSystem> systems, Camera camera)
    {
        WhiteSurface();
        for (var pass = 0; pass < 2; pass++)
        {
            var translucent = pass == 1;
            if (translucent)
            {
                Rlgl.DisableDepthMask();
            }
            for (var s = 0; s < systems.Count; s++)
            {
                var ps = systems[s];
                if (ps.ParticleCount == 0 || !camera.SeesLayer(ps.SceneObject.Layer))
                {
                    continue;
                }
                for (var i = 0; i < ps.ParticleCount; i++)
                {
                    var size = ps.GetParticleSize(i);
                    var color = ps.GetParticleColor(i);
                    if (size <= 0f || (color.A < 0.999f) != translucent)
                    {
                        continue;
                    }
                    var at = ps.GetParticlePosition(i);
                    // Wholly out of view, a particle draws no pixel: its cube, however turned, lies within 0.73 of its
                    // size of its centre.
                    if (!volume.MayContain(new Bounds(at, new Vector3(size * 1.5f))))
                    {
                        continue;
                    }
                    // Confetti-like spinning cubes: lit, so they read as solid bits in the scene.
                    var spin = ps.GetParticleRotation(i) * EngineMath.Deg2Rad;
                    var turn = Matrix4x4.CreateFromYawPitchRoll(spin, spin * 0.7f, spin * 0.3f);
                    var scale = new Vector3(size, size * 0.35f, size);
                    var world = Matrix4x4.CreateScale(scale) * turn * Matrix4x4.CreateTranslation(at);
                    // Normals go through the inverse of the scale, then the turn.
                    particles.Add(world, Matrix4x4.CreateScale(Vector3.One / scale) * turn, color, sceneLight, material);
                }
            }
            particles.Flush(material);
            if (translucent)
            {
                Rlgl.EnableDepthMask();
            }
        }
        material.Shader = shader.Shader;
    }

    /// <summary>Untextured, untinted drawing for batches whose vertices carry their colours and light (call sites put the shader back).</summary>
    private unsafe void WhiteSurface()
    {
        material.Shader = mergedUntexturedShader.Shader;
        material.Maps[0].Color = RlColor.White;
        material.Maps[0].Texture = whiteTexture;
        mergedUntexturedShader.SetSurface(Vector4.Zero, new Vector4(1f, 1f, 0f, 0f));
    }

    /// <summary>Draws <paramref name="drawn"/>, the build of <paramref name="mesh"/> chosen for its size on screen.</summary>
    private void DrawMesh(Mesh mesh, Material? mat, Matrix4x4 world, Mesh drawn)
    {
        if (mat is null)
        {
            DrawSurface(drawn, Color.White, null, Vector2.Zero, Vector2.One, Color.Black, unlit: false, world);
        }
        else
        {
            if (!LiquidFill.Begin(liquidShader, mat, mesh))
            {
                DrawSurface(drawn, mat.Color, mat.Texture, mat.TextureOffset, mat.TextureScale, mat.EmissionColor, mat.Unlit, world);
                return;
            }
            material.Shader = liquidShader.Shader;
            DrawSurface(drawn, mat.Color, mat.Texture, mat.TextureOffset, mat.TextureScale, mat.EmissionColor, mat.Unlit, world, liquidShader);
            material.Shader = shader.Shader;
            LiquidFill.End(liquidShader);
        }
    }

    private unsafe void DrawSurface(Mesh mesh, Color color, Texture2D? texture, Vector2 offset, Vector2 scale, Color emission, bool unlit, Matrix4x4 world, LitShader? program = null)
    {
        if (mesh.Triangles.Length == 0)
        {
            return;
        }
        var plain = program is null && texture is null;
        program ??= plain ? untexturedShader : shader;
        material.Shader = program.Shader;
        material.Maps[0].Color = ToRl(color);
        material.Maps[0].Texture = texture is null ? whiteTexture : cache.GetTexture(texture);
        program.SetSurface(new Vector4(emission.R, emission.G, emission.B, 0f), new Vector4(scale.X, scale.Y, offset.X, offset.Y), unlit);
        Rl.DrawMesh(cache.GetMesh(mesh), material, Matrix4x4.Transpose(world));
        if (plain)
        {
            material.Shader = shader.Shader;
        }
    }

    private void DrawLine(LineRenderer line)
    {
        var n = line.PositionCount;
        if (n < 2)
        {
            return;
        }
        BeginRibbon();
        var segments = line.Loop ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            var t0 = (float)i / segments;
            var t1 = (float)(i + 1) / segments;
            RibbonQuad(line.GetWorldPosition(i), line.GetWorldPosition(j),
                EngineMath.LerpUnclamped(line.StartWidth, line.EndWidth, t0), EngineMath.LerpUnclamped(line.StartWidth, line.EndWidth, t1),
                Color.LerpUnclamped(line.StartColor, line.EndColor, t0), Color.LerpUnclamped(line.StartColor, line.EndColor, t1));
        }
        EndRibbon();
    }

    private void DrawTrail(TrailRenderer trail)
    {
        var n = trail.PositionCount;
        if (n < 2)
        {
            return;
        }
        BeginRibbon();
        for (var i = 0; i + 1 < n; i++)
        {
            // Age 0 is the head (start values), age 1 the fading tail (end values).
            var a0 = trail.GetPositionAge01(i);
            var a1 = trail.GetPositionAge01(i + 1);
            RibbonQuad(trail.GetPosition(i), trail.GetPosition(i + 1),
                EngineMath.LerpUnclamped(trail.StartWidth, trail.EndWidth, a0), EngineMath.LerpUnclamped(trail.StartWidth, trail.EndWidth, a1),
                Color.LerpUnclamped(trail.StartColor, trail.EndColor, a0), Color.LerpUnclamped(trail.StartColor, trail.EndColor, a1));
        }
        EndRibbon();
    }

    private static void BeginRibbon()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
    }

    private static void EndRibbon()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private void RibbonQuad(Vector3 p0, Vector3 p1, float w0, float w1, Color c0, Color c1)
    {
        var along = p1 - p0;
        if (along.LengthSquared() < 1e-10f)
        {
            return;
        }
        // Face the camera: the strip widens across the line and across the view.
        var view = eyeOrthographic ? -eyeForward : eye - (p0 + p1) * 0.5f;
        var side = EngineMath.NormalizeSafe(Vector3.Cross(along, view));
        var s0 = side * (w0 * 0.5f);
        var s1 = side * (w1 * 0.5f);
        Vertex(p0 - s0, c0);
        Vertex(p0 + s0, c0);
        Vertex(p1 + s1, c1);
        Vertex(p1 - s1, c1);
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        particles.Dispose();
        foreach (var (_, batch) in discs)
        {
            batch.Dispose();
        }
        foreach (var (opaqueMerges, runs, _, _) in camerasMerges)
        {
            foreach (var merge in opaqueMerges.Concat(runs))
            {
                merge.Dispose();
            }
        }
        cache.Dispose();
        unsafe
        {
            material.Maps[0].Texture = whiteTexture;
        }
        shader.Dispose();
        liquidShader.Dispose();
        untexturedShader.Dispose();
        mergedShader.Dispose();
        mergedLiquidShader.Dispose();
        mergedUntexturedLiquidShader.Dispose();
        mergedUntexturedShader.Dispose();
    }

    /// <summary>A mesh to draw in a sorted pass (opaque near to far, see-through far to near) with its distance along the view.</summary>
    private readonly record struct TransparentItem(Renderer? Renderer, int Index, Mesh? Mesh, Material? Material, Bounds Bounds, float Distance, int SortingOrder);

    /// <summary>What the passes' walks read of a renderer: its pass, whether it casts a disc, receives discs, its sorting order.</summary>
    private readonly record struct WalkFlags(RendererKind Kind, bool Caster, bool Receives, int SortingOrder);

    private readonly record struct CameraMerges(List<MeshMerge> Opaque, List<MeshMerge> SeeThroughRuns, KeptOrder OpaqueOrder, KeptOrder SeeThroughOrder);

    private readonly record struct ShadowSpot(Vector3 Position, float Radius, float Alpha);
}
