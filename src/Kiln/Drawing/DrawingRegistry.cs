using System.Numerics;
using Kiln.Drawing.Batching;
using Kiln.Scene;

namespace Kiln.Drawing;

/// <summary>
/// The stage's live cameras, lights and drawing components, kept up to date as components switch on
/// and off, so that a backend draws a frame without searching the tree or allocating. Drawers run in
/// the order they became live; overlays drawn later appear on top.
/// </summary>
public sealed class DrawingRegistry
{
    private readonly Stage _stage;
    private readonly StepList<IDrawsInWorld> _worldDrawers = new(ListSlots.WorldDrawers);
    private readonly StepList<IDrawsOverlay> _overlayDrawers = new(ListSlots.OverlayDrawers);
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _suns = new();
    private readonly List<AmbientLight> _ambients = new();
    private readonly List<IWorldLabelShield> _shields = new();
    private ViewVolume _volume;
    private Camera? _volumeCamera;
    private int _volumeVersion;
    private long _volumeFrame = -1;
    private Vector2 _volumeScreen;

    /// <summary>How much of its opacity a world label keeps where it meets a shield of the interface.</summary>
    public const float ShieldedOpacity = 0.12f;

    internal DrawingRegistry(Stage stage) => _stage = stage;

    /// <summary>The camera that became live first among those still live, or none.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>The main camera's view, or <see cref="CameraView.Default"/> without one.</summary>
    public CameraView View => MainCamera?.View ?? CameraView.Default;

    /// <summary>
    /// Whether the main camera may see the ball at <paramref name="centre"/> as it stands now: false only
    /// when the stage has a camera and the ball lies wholly outside its view on the current screen. Work
    /// that only shows, such as posing a character, can be left out where this says no.
    /// </summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var camera = MainCamera;
        if (camera == null) return true;
        var screen = _stage.Input.ScreenSize;
        // The volume is made again when the frame, the camera, its pose or the screen changes.
        if (camera != _volumeCamera || camera.Object._transformVersion != _volumeVersion || _stage.Time.Frame != _volumeFrame || screen != _volumeScreen)
        {
            _volume = new ViewVolume(camera.View, screen);
            _volumeCamera = camera;
            _volumeVersion = camera.Object._transformVersion;
            _volumeFrame = _stage.Time.Frame;
            _volumeScreen = screen;
        }
        return !_volume.Excludes(centre, radius);
    }

    /// <summary>The first live sun and ambient light; what is missing comes from <see cref="SceneLighting.Default"/>.</summary>
    public SceneLighting Lighting
    {
        get
        {
            var fallback = SceneLighting.Default;
            var sun = _suns.Count > 0 ? _suns[0] : null;
            var ambient = _ambients.Count > 0 ? _ambients[0] : null;
            return new SceneLighting(
                sun != null ? sun.Object.Forward : fallback.SunDirection,
                sun != null ? sun.color.Scaled(sun.intensity) : fallback.SunColor,
                ambient != null ? ambient.skyColor.Scaled(ambient.intensity) : fallback.SkyAmbient,
                ambient != null ? ambient.groundColor.Scaled(ambient.intensity) : fallback.GroundAmbient);
        }
    }

    public int WorldDrawerCount => _worldDrawers.Count;

    public int OverlayDrawerCount => _overlayDrawers.Count;

    internal void SwitchedOn(Component c)
    {
        if (c is IDrawsInWorld w) _worldDrawers.Add(w);
        if (c is IDrawsOverlay o) _overlayDrawers.Add(o);
        if (c is Camera cam) _cameras.Add(cam);
        if (c is DirectionalLight sun) _suns.Add(sun);
        if (c is AmbientLight ambient) _ambients.Add(ambient);
        if (c is IWorldLabelShield shield) _shields.Add(shield);
    }

    internal void SwitchedOff(Component c)
    {
        if (c is IDrawsInWorld w) _worldDrawers.Remove(w);
        if (c is IDrawsOverlay o) _overlayDrawers.Remove(o);
        if (c is Camera cam) _cameras.Remove(cam);
        if (c is DirectionalLight sun) _suns.Remove(sun);
        if (c is AmbientLight ambient) _ambients.Remove(ambient);
        if (c is IWorldLabelShield shield) _shields.Remove(shield);
    }

    /// <summary>
    /// The share of its opacity a label standing in the world keeps in the screen box from <paramref name="min"/>
    /// to <paramref name="max"/>: <see cref="ShieldedOpacity"/> where it meets a live shield, else all of it.
    /// </summary>
    public float WorldLabelOpacity(Vector2 min, Vector2 max)
    {
        for (int i = 0; i < _shields.Count; i++)
            if (_shields[i].Covers(min, max)) return ShieldedOpacity;
        return 1f;
    }

    /// <summary>Lets every live world drawer draw. One that throws is logged and switched off, like a failing frame step.</summary>
    public void DrawWorld(IRenderer renderer) =>
        Walk(_worldDrawers, renderer, static (d, r) => d.DrawInWorld(r));

    /// <summary>Lets every live overlay drawer draw, after the world, band by band. One that throws is logged and switched off.</summary>
    public void DrawOverlay(IOverlayRenderer renderer)
    {
        Walk(_overlayDrawers, renderer, static (d, r) => { if (d.Layer == OverlayLayer.World) d.DrawOverlay(r); });
        Walk(_overlayDrawers, renderer, static (d, r) => { if (d.Layer == OverlayLayer.Interface) d.DrawOverlay(r); });
        Walk(_overlayDrawers, renderer, static (d, r) => { if (d.Layer == OverlayLayer.Diagnostics) d.DrawOverlay(r); });
    }

    /// <summary>What the backend sent to the graphics driver for the last frame it drew; nothing before the first.</summary>
    public DrawTally LastFrame { get; private set; }

    /// <summary>Called by the backend once a frame is drawn.</summary>
    public void RecordFrame(in DrawTally tally) => LastFrame = tally;

    private void Walk<TDrawer, TRenderer>(StepList<TDrawer> drawers, TRenderer renderer, Action<TDrawer, TRenderer> draw)
        where TDrawer : class
    {
        drawers.BeginWalk();
        try
        {
            int count = drawers.RawCount;
            for (int i = 0; i < count; i++)
            {
                var d = drawers[i];
                if (d == null) continue;
                try
                {
                    draw(d, renderer);
                }
                catch (Exception e) when (!_stage.RethrowErrors)
                {
                    var c = (Component)(object)d;
                    Log.Write($"Error in {c} during drawing, switched off: {e.GetType().Name}: {e.Message}");
                    c.Enabled = false;
                }
            }
        }
        finally
        {
            drawers.EndWalk();
        }
    }
}
