using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;

namespace Thornvale.Platform.UI;

/// <summary>
/// Lays out the canvases, turns pointers into enter / exit / down / up / click on buttons and
/// pointer triggers, and moves keyboard and gamepad focus between buttons (NavigateUp/Down/Left/Right,
/// Submit; a held direction repeats). Focus shows once a navigation button is used, or when a menu
/// asks for it with <see cref="FocusFirstIn"/>, so in-game keys never click by accident. Runs once
/// per frame, right after the input snapshot.
/// </summary>
public sealed class UISystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly SceneObject?[] _hovered = new SceneObject?[InputDeviceState.MaxPointers];
    private readonly SceneObject?[] _pressed = new SceneObject?[InputDeviceState.MaxPointers];
    private readonly bool[] _wasDown = new bool[InputDeviceState.MaxPointers];
    private readonly List<UIButton> _navigable = [];
    /// <summary>Seconds a direction is held before focus starts to repeat, then seconds between steps.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private Vector2 _lastMouse;
    private SceneObject? _focusRoot;
    // The menu that last asked for the focus: when its focused button goes (made non-interactable,
    // hidden, or under a video that has closed again) the focus returns to its first button.
    private SceneObject? _menuRoot;
    private Vector2 _heldDirection;
    private float _repeatLeft;
    private SceneObject? _hitResult;
    private bool _hitBlocked;

    internal UISystem(World world) => _world = world;

    /// <summary>The active canvases in draw order (sort order, then the order they appeared in).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;
    public UIButton? Focused { get; set; }

    /// <summary>While true, keys and pad buttons do not move focus or click (a menu is waiting for a key to bind).</summary>
    public bool NavigationSuspended { get; set; }

    /// <summary>The player's interface scale on top of the fit to the screen (1 is the authored size).</summary>
    public float UserScale { get; set; } = 1f;

    /// <summary>-1 or 1 in a frame where Left or Right (pressed or repeating) went to the focused widget that captures them, else 0.</summary>
    public int CapturedStep { get; private set; }
    public bool ShowFocus { get; private set; }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void Update()
    {
        SortCanvases();
        foreach (var canvas in _canvases) Layout(canvas);
        HandlePointers();
        if (ShowFocus && Focused is null && _focusRoot is null && _menuRoot is { } menu && !menu.DestroyRequestedOrDestroyed && !IsBelowModal(menu.Transform))
            _focusRoot = menu;
        FocusPendingRoot();
        HandleNavigation();
    }

    /// <summary>
    /// Gives the first button of <paramref name="root"/> (in child order) the visible focus at the
    /// next frame, once its layout is known: a menu that opens is ready for Enter or the pad's A.
    /// </summary>
    public void FocusFirstIn(SceneObject root)
    {
        _focusRoot = root;
        _menuRoot = root;
    }

    /// <summary>Gives <paramref name="button"/> the visible focus now, as if the keyboard had moved there.</summary>
    public void FocusOn(UIButton button)
    {
        _focusRoot = null;
        Focused = button;
        ShowFocus = true;
    }

    /// <summary>Takes the focus away: nothing is focused or shown until a navigation button is used again.</summary>
    public void ClearFocus()
    {
        _focusRoot = null;
        _menuRoot = null;
        Focused = null;
        ShowFocus = false;
    }

    private void FocusPendingRoot()
    {
        if (_focusRoot is not { } root) return;
        _focusRoot = null;
        if (root.IsDestroyed || root.DestroyRequested || !root.ActiveInHierarchy) return;
        _navigable.Clear();
        CollectNavigable(root);
        if (_navigable.Count == 0) return;
        // The menu's own order, not the screen position: corner buttons (mute) are listed last.
        Focused = _navigable[0];
        ShowFocus = true;
        // A direction still held from play (running into the finish) must not walk the new
        // menu's focus away from its first button: the next step needs a fresh press.
        _heldDirection = Vector2.Zero;
        _navigable.Clear();
    }

    /// <summary>Recomputes rectangles now (the host calls this before drawing so late changes show).</summary>
    public void LayoutAll()
    {
        SortCanvases();
        foreach (var canvas in _canvases) Layout(canvas);
    }

    /// <summary>Converts a screen pixel to canvas units of the given canvas.</summary>
    public static Vector2 ScreenToCanvas(Canvas canvas, Vector2 screen) => screen / canvas.Scale;

    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortOrder > item.sortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }
    }

    private void Layout(Canvas canvas)
    {
        var screen = _world.Screen;
        var scale = MathF.Min(screen.Width / canvas.referenceWidth, screen.Height / canvas.referenceHeight) * UserScale;
        if (scale <= 0f || float.IsNaN(scale)) scale = 1f;
        canvas.Scale = scale;
        canvas.Size = new Vector2(screen.Width / scale, screen.Height / scale);
        var root = new UIRect(0f, 0f, canvas.Size.X, canvas.Size.Y);
        var rootRect = canvas.GetComponent<RectTransform>();
        if (rootRect is not null) rootRect.Rect = root;
        foreach (var child in canvas.Transform.Children) LayoutTree(child.Owner, root);
    }

    private static void LayoutTree(SceneObject obj, UIRect parent)
    {
        if (!obj.ActiveSelf) return;
        var rect = parent;
        var rectTransform = obj.GetComponent<RectTransform>();
        if (rectTransform is not null)
        {
            rect = rectTransform.Compute(parent);
            rectTransform.Rect = rect;
        }

        obj.GetComponent<UIHorizontalLayout>()?.Arrange(obj);
        foreach (var child in obj.Transform.Children) LayoutTree(child.Owner, rect);
    }

    private void HandlePointers()
    {
        var devices = _world.Input.Devices;
        for (var slot = 0; slot < InputDeviceState.MaxPointers; slot++)
        {
            var present = slot < devices.PointerCount;
            var pointer = present ? devices.Pointers[slot] : default;
            var down = present && pointer.Down;
            var hit = present ? HitTest(pointer.Position) : null;
            if (slot == 0 && present && Vector2.DistanceSquared(pointer.Position, _lastMouse) > 4f)
            {
                _lastMouse = pointer.Position;
                ShowFocus = false;
            }

            // A release is handled before hover changes, so a lifted touch reports up, then exit.
            if (!down && _wasDown[slot])
            {
                var pressed = _pressed[slot];
                _pressed[slot] = null;
                Up(pressed);
                if (pressed is not null && ReferenceEquals(pressed, hit)) Click(pressed);
            }

            // Touch pointers only hover while touching.
            var hoverTarget = slot == 0 || down ? hit : null;
            if (!ReferenceEquals(hoverTarget, _hovered[slot]))
            {
                Exit(_hovered[slot]);
                _hovered[slot] = hoverTarget;
                Enter(hoverTarget);
            }

            if (down && !_wasDown[slot])
            {
                _pressed[slot] = hit;
                Down(hit);
            }

            _wasDown[slot] = down;
        }

        if (Focused is { } focused && (focused.IsDestroyed || !focused.IsActiveAndEnabled || IsBelowModal(focused))) Focused = null;
    }

    private static void Enter(SceneObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        if (target.GetComponent<UIButton>() is { } button) button.Hovered = true;
        if (target.GetComponent<PointerEventTrigger>() is { } trigger)
        {
            trigger.OverCount++;
            trigger.PointerEnter.Invoke(target.Name);
        }
    }

    private static void Exit(SceneObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        if (target.GetComponent<UIButton>() is { } button) button.Hovered = false;
        if (target.GetComponent<PointerEventTrigger>() is { } trigger)
        {
            trigger.OverCount = Math.Max(0, trigger.OverCount - 1);
            trigger.PointerExit.Invoke(target.Name);
        }
    }

    private static void Down(SceneObject? target)
    {
        if (target is null) return;
        if (target.GetComponent<UIButton>() is { interactable: true } button) button.Pressed = true;
        target.GetComponent<PointerEventTrigger>()?.PointerDown.Invoke(target.Name);
    }

    private static void Up(SceneObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        if (target.GetComponent<UIButton>() is { } button) button.Pressed = false;
        target.GetComponent<PointerEventTrigger>()?.PointerUp.Invoke(target.Name);
    }

    private static void Click(SceneObject target)
    {
        if (target.IsDestroyed || target.DestroyRequested) return;
        target.GetComponent<UIButton>()?.Click();
        target.GetComponent<PointerEventTrigger>()?.PointerClick.Invoke(target.Name);
    }

    /// <summary>The topmost button or pointer trigger under a screen point, or null (also when a plain panel covers it).</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            _hitResult = null;
            _hitBlocked = false;
            var point = ScreenToCanvas(canvas, screenPoint);
            foreach (var child in canvas.Transform.Children) HitTree(child.Owner, point);
            if (_hitResult is not null) return _hitResult;
            if (_hitBlocked) return null;
        }

        return null;
    }

    private void HitTree(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveSelf || obj.DestroyRequested) return;
        var rect = obj.GetComponent<RectTransform>();
        if (rect is not null && rect.Rect.Contains(point) && IsRaycastTarget(obj))
        {
            var interactive = InteractiveAncestor(obj);
            _hitResult = interactive;
            _hitBlocked = interactive is null;
        }

        foreach (var child in obj.Transform.Children) HitTree(child.Owner, point);
    }

    private static bool IsRaycastTarget(SceneObject obj)
    {
        if (obj.GetComponent<UIButton>() is { Enabled: true } || obj.GetComponent<PointerEventTrigger>() is { Enabled: true }) return true;
        foreach (var component in obj.Components)
        {
            if (component is UIGraphic { raycastTarget: true, Enabled: true }) return true;
        }

        return false;
    }

    private static SceneObject? InteractiveAncestor(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            if (o.GetComponent<UIButton>() is { Enabled: true } || o.GetComponent<PointerEventTrigger>() is { Enabled: true }) return o;
            if (o.GetComponent<Canvas>() is not null) break;
        }

        return null;
    }

    private static bool IsUnder(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root)) return true;
        }

        return false;
    }

    private void HandleNavigation()
    {
        var input = _world.Input;
        CapturedStep = 0;
        if (!input.HasButton("Submit") || NavigationSuspended) return;
        var direction = Vector2.Zero;
        if (input.HasButton("NavigateUp") && input.GetButtonDown("NavigateUp")) direction = new Vector2(0, -1);
        else if (input.HasButton("NavigateDown") && input.GetButtonDown("NavigateDown")) direction = new Vector2(0, 1);
        else if (input.HasButton("NavigateLeft") && input.GetButtonDown("NavigateLeft")) direction = new Vector2(-1, 0);
        else if (input.HasButton("NavigateRight") && input.GetButtonDown("NavigateRight")) direction = new Vector2(1, 0);

        if (direction != Vector2.Zero)
        {
            _heldDirection = direction;
            _repeatLeft = RepeatDelay;
        }
        else if (_heldDirection != Vector2.Zero)
        {
            // Menus run while the game is paused, so the repeat counts real time.
            if (!IsHeld(input, _heldDirection)) _heldDirection = Vector2.Zero;
            else if ((_repeatLeft -= _world.Time.UnscaledDeltaTime) <= 0f)
            {
                direction = _heldDirection;
                _repeatLeft += RepeatInterval;
            }
        }

        if (direction.X != 0f && ShowFocus && Focused is { capturesHorizontal: true, IsActiveAndEnabled: true })
        {
            CapturedStep = (int)direction.X;
            direction = Vector2.Zero;
        }

        if (direction != Vector2.Zero)
        {
            CollectNavigable();
            if (_navigable.Count == 0) return;
            if (Focused is null || !ShowFocus || !_navigable.Contains(Focused)) Focused = FirstInReadingOrder();
            else Focused = Nearest(Focused, direction) ?? Focused;
            ShowFocus = true;
            return;
        }

        if (input.GetButtonDown("Submit") && ShowFocus && Focused is { } focused && focused.IsActiveAndEnabled)
        {
            focused.Click();
        }
    }

    private static bool IsHeld(InputSystem input, Vector2 direction) =>
        direction.Y < 0f ? Held(input, "NavigateUp")
        : direction.Y > 0f ? Held(input, "NavigateDown")
        : direction.X < 0f ? Held(input, "NavigateLeft")
        : Held(input, "NavigateRight");

    private static bool Held(InputSystem input, string name) => input.HasButton(name) && input.GetButton(name);

    private void CollectNavigable()
    {
        _navigable.Clear();
        for (var i = FirstNavigableCanvas(); i < _canvases.Count; i++)
        {
            foreach (var child in _canvases[i].Transform.Children) CollectNavigable(child.Owner);
        }
    }

    /// <summary>Index of the topmost active modal canvas, or 0: focus lives there and above.</summary>
    private int FirstNavigableCanvas()
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            if (_canvases[i].modal && _canvases[i].IsActiveAndEnabled) return i;
        }

        return 0;
    }

    private bool IsBelowModal(UIButton button) => IsBelowModal(button.Transform);

    private bool IsBelowModal(Transform transform)
    {
        var first = FirstNavigableCanvas();
        if (first == 0) return false;
        for (var i = first; i < _canvases.Count; i++)
        {
            if (IsUnder(transform, _canvases[i].Transform)) return false;
        }

        return true;
    }

    private void CollectNavigable(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.DestroyRequested) return;
        if (obj.GetComponent<UIButton>() is { navigation: true, interactable: true } button && button.IsActiveAndEnabled && obj.GetComponent<RectTransform>() is not null)
            _navigable.Add(button);
        foreach (var child in obj.Transform.Children) CollectNavigable(child.Owner);
    }

    private UIButton FirstInReadingOrder()
    {
        var best = _navigable[0];
        foreach (var button in _navigable)
        {
            var a = Center(button);
            var b = Center(best);
            if (a.Y < b.Y - 1f || (MathF.Abs(a.Y - b.Y) <= 1f && a.X < b.X)) best = button;
        }

        return best;
    }

    /// <summary>
    /// The button an arrow goes to. First the buttons straight ahead, whose rectangles overlap this
    /// one across the arrow (the next row of a column, even when it sits off-centre): the nearest of
    /// them. Only with none ahead does the focus turn aside, to the nearest by distance with the
    /// sideways part counted double.
    /// </summary>
    private UIButton? Nearest(UIButton from, Vector2 direction)
    {
        var chosen = direction.Y < 0f ? from.selectOnUp : direction.Y > 0f ? from.selectOnDown : direction.X < 0f ? from.selectOnLeft : from.selectOnRight;
        if (chosen is not null && _navigable.Contains(chosen)) return chosen;
        var origin = Center(from);
        var span = from.GetComponent<RectTransform>()!.Rect;
        UIButton? ahead = null;
        var aheadScore = float.MaxValue;
        UIButton? aside = null;
        var asideScore = float.MaxValue;
        foreach (var button in _navigable)
        {
            if (button == from) continue;
            var delta = Center(button) - origin;
            var along = Vector2.Dot(delta, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            if (Overlaps(span, button.GetComponent<RectTransform>()!.Rect, direction))
            {
                var score = along + 0.01f * across;
                if (score < aheadScore)
                {
                    aheadScore = score;
                    ahead = button;
                }
            }
            else if (along + 2f * across is var score && score < asideScore)
            {
                asideScore = score;
                aside = button;
            }
        }

        return ahead ?? aside;
    }

    private static bool Overlaps(UIRect a, UIRect b, Vector2 direction) =>
        direction.X == 0f ? a.X < b.Max.X && b.X < a.Max.X : a.Y < b.Max.Y && b.Y < a.Max.Y;

    private static Vector2 Center(UIButton button) => button.GetComponent<RectTransform>()!.Rect.Center;
}
