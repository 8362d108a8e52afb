using System.Numerics;
using Thornvale.Platform.Art;
using Thornvale.Platform.Core;
using Thornvale.Platform.Rendering;
using Thornvale.Platform.Scenes;

namespace Thornvale.Presentation.Backgrounds;

/// <summary>
/// A parallax background. It hangs itself under the main camera and builds one layer per entry,
/// each three tiles wide and as tall as the view. Every late frame a layer slides by its share of
/// the camera's sideways movement plus its drift, and jumps by one tile when it strays more than
/// a quarter of its width, so it never runs out. Unloading any scene removes it.
/// </summary>
public sealed class UBackgroundScroller : Component
{
    /// <summary>Tile widths in a layer.</summary>
    public const float CountRepeat = 3f;

    /// <summary>Shifts below this are left alone, so a still camera touches nothing.</summary>
    public const float MinShift = 0.001f;

    /// <summary>Per-frame drift added to the camera's movement before it is shared out.</summary>
    public float defaultSpeed;

    /// <summary>Order of layer 0; layer i draws at this plus i.</summary>
    public int sortingOrder = -100;

    /// <summary>The layers, back to front.</summary>
    public Background[] backgroundList = [];

    public Camera? _mainCamera;
    public Vector2 _lastCamPos;

    /// <summary>Width and height of the camera's view in world units; layers are as tall as the view.</summary>
    public Vector2 _screenSize;

    private Transform[] _layers = [];
    private float[] _layerWidths = [];
    private Action<Scene>? _onUnloaded;

    /// <summary>Drawn width (three tiles) of layer <paramref name="index"/>.</summary>
    public float LayerWidth(int index) => _layerWidths[index];

    public Transform Layer(int index) => _layers[index];

    public int LayerCount => _layers.Length;

    protected override void OnFirstFrame()
    {
        _mainCamera = World.FindWithTag(TagNames.MainCamera)?.GetComponent<Camera>();
        if (_mainCamera is null) return;

        Transform.SetParent(_mainCamera.Transform);
        var height = 2f * _mainCamera.orthographicSize;
        _screenSize = new Vector2(height * _mainCamera.Aspect, height);
        _layers = new Transform[backgroundList.Length];
        _layerWidths = new float[backgroundList.Length];
        for (var i = 0; i < backgroundList.Length; i++) InitBackground(i, backgroundList[i], i + sortingOrder);

        var cam = CamPoint();
        _lastCamPos = new Vector2(cam.X, cam.Y);
        _onUnloaded = OnSceneUnloaded;
        World.Scenes.SceneUnloaded += _onUnloaded;
    }

    protected override void OnLateFrame()
    {
        if (_mainCamera is null) return;
        var cam = CamPoint();
        // Reduced motion: the layers keep closer to the camera, so less slides past the eye.
        var calm = Settings.GameSettings.Current.reducedMotion ? 0.5f : 1f;
        MoveBackgroundList((cam.X - _lastCamPos.X + defaultSpeed) * calm);
        _lastCamPos = new Vector2(cam.X, cam.Y);
    }

    protected override void OnDestroyed()
    {
        if (_onUnloaded is not null) World.Scenes.SceneUnloaded -= _onUnloaded;
        _onUnloaded = null;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (_onUnloaded is not null) World.Scenes.SceneUnloaded -= _onUnloaded;
        _onUnloaded = null;
        World.Destroy(SceneObject);
    }

    /// <summary>
    /// One layer: an object holding three copies of the sprite side by side, scaled to the view's
    /// height. The copies stand in for a tiled sprite, which the renderer does not draw.
    /// </summary>
    private void InitBackground(int index, Background background, int order)
    {
        var height = _screenSize.Y;
        var nativeHeight = Math.Max(1, background.spriteHeight) / (float)ArtLibrary.PixelsPerUnit;
        var scale = height / nativeHeight;
        var tileWidth = height / Math.Max(1, background.spriteHeight) * background.spriteWidth;

        var layer = World.CreateObject("Background " + index, Transform);
        layer.Transform.LocalPosition = Vector3.Zero;
        for (var t = 0; t < (int)CountRepeat; t++)
        {
            var tile = World.CreateObject("Tile " + t, layer.Transform);
            tile.Transform.LocalPosition = new Vector3(t * tileWidth, 0f, 0f);
            tile.Transform.LocalScale = new Vector3(scale, scale, 1f);
            var renderer = tile.AddComponent<SpriteRenderer>();
            renderer.sprite = background.sprite;
            renderer.sortingOrder = order;
        }

        _layers[index] = layer.Transform;
        _layerWidths[index] = CountRepeat * tileWidth;
        Transform.LocalPosition = new Vector3(-1.5f * tileWidth, -0.5f * height, 10f);
    }

    private void MoveBackgroundList(float distX)
    {
        var delta = World.Time.DeltaTime;
        for (var i = 0; i < _layers.Length; i++)
        {
            var entry = backgroundList[i];
            var shift = entry.constSpeed * delta + entry.speedModify * distX;
            if (MathF.Abs(shift) < MinShift) continue;
            var layer = _layers[i];
            var position = layer.LocalPosition;
            var width = _layerWidths[i];
            var x = position.X - shift;
            if (x < -width / 4f) x += width / CountRepeat;
            else if (x > width / 4f) x -= width / CountRepeat;
            layer.LocalPosition = new Vector3(x, position.Y, position.Z);
        }
    }

    private Vector3 CamPoint()
    {
        var p = _mainCamera!.Transform.Position;
        return new Vector3(p.X, p.Y, 0f);
    }
}
