using System.Globalization;
using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Input;
using Thornvale.Platform.UI;
using Thornvale.Presentation.Settings;

namespace Thornvale.Presentation.Menus;

/// <summary>
/// The settings screen, opened over the main menu or the pause screen. Three pages (sound and
/// window, controls, accessibility and assist) of rows built from <see cref="SettingsPages"/>;
/// every change is heard or seen at once and written to the settings file. Sliders follow
/// Left / Right, a click or a drag; choices cycle; a binding waits for the next key or pad
/// button (Back / Escape gives up), and says what else moved when the key was taken.
/// </summary>
public sealed class USettingsScreen : UMenuOverlay
{
    public const float RowHeight = 36f;
    public const float RowSpacing = 40f;

    public SceneObject? rows;
    public UIText? messageText;
    public UIButton? soundTab;
    public UIButton? controlsTab;
    public UIButton? assistTab;
    public UIButton? backButton;

    private readonly List<SettingsRow> _rows = [];
    private SettingsPages _pages = null!;
    private float _messageLeft;
    private long _listenFrom = -1;

    public int Page { get; private set; } = -1;
    public IReadOnlyList<SettingsRow> Rows => _rows;

    /// <summary>The row waiting for a key (false) or a pad button (true), or null.</summary>
    public SettingsRow? Listening { get; private set; }
    public bool ListeningForGamepad { get; private set; }
    public string Message => messageText?.text ?? "";

    protected override void OnFirstFrame()
    {
        // A change made elsewhere while the screen is open (F11 or Alt+Enter for fullscreen) shows in its row.
        GameSettings.Changed += OnSettingsChanged;
        _pages = new SettingsPages(this);
        soundTab?.OnClick.AddListener(ShowSound);
        controlsTab?.OnClick.AddListener(ShowControls);
        assistTab?.OnClick.AddListener(ShowAssist);
        backButton?.OnClick.AddListener(Cancel);
        ShowPage(0);
    }

    private void ShowSound() => ShowPage(0);
    private void ShowControls() => ShowPage(1);
    private void ShowAssist() => ShowPage(2);

    public override void Cancel()
    {
        if (Listening is not null)
        {
            StopListening(T("Nothing changed"));
            return;
        }

        Close();
    }

    public void ShowPage(int page)
    {
        if (rows is null) return;
        StopListening(null);
        Page = page;
        MarkTab(soundTab, page == 0);
        MarkTab(controlsTab, page == 1);
        MarkTab(assistTab, page == 2);
        foreach (var child in rows.Transform.Children) World.Destroy(child.Owner);
        _rows.Clear();
        _pages.Fill(page, _rows);
        for (var i = 0; i < _rows.Count; i++) Build(_rows[i], i);
        // Up from the first row goes back to this page's tab, not to whichever tab sits nearest.
        var tab = page switch { 0 => soundTab, 1 => controlsTab, _ => assistTab };
        if (_rows.Count > 0)
        {
            if (_rows[0].Button is { } first) first.selectOnUp = tab;
            if (_rows[0].PadButton is { } pad) pad.selectOnUp = tab;
        }

        Refresh();
    }

    private static void MarkTab(UIButton? tab, bool current)
    {
        if (tab?.GetComponentInChildren<UIText>() is { } label) label.color = current ? MenuWidgets.Gold : MenuWidgets.Ink;
    }

    /// <summary>Shows every row's value again (after a change that may move others, such as a swap).</summary>
    public void Refresh()
    {
        var map = World.Input.Map;
        foreach (var row in _rows)
        {
            switch (row.Kind)
            {
                case SettingsRow.RowKind.Slider:
                    if (row.ValueText is not null) row.ValueText.text = row.Format?.Invoke(row.Get!()) ?? row.Get!().ToString("0.##", CultureInfo.InvariantCulture);
                    if (row.Fill is not null) row.Fill.fillAmount = row.Fraction;
                    break;
                case SettingsRow.RowKind.Choice:
                    if (row.ValueText is not null) row.ValueText.text = T(row.Value?.Invoke() ?? "");
                    break;
                case SettingsRow.RowKind.Binding:
                    if (row.ValueText is not null) row.ValueText.text = row == Listening && !ListeningForGamepad ? T("press a key...") : Bound(InputBindings.Describe(InputBindings.KeysOf(map, row.Action!)));
                    if (row.PadText is not null) row.PadText.text = row == Listening && ListeningForGamepad ? T("press a button...") : Bound(PadGlyphs.Describe(InputBindings.GamepadOf(map, row.Action!), World.Input.Devices.GamepadFamily));
                    break;
            }
        }
    }

    /// <summary>An English text of this screen in the player's language.</summary>
    public string T(string english) => World.Localization.TranslateEnglish(english);

    // Letters and F keys stay as the keyboard prints them; the arrows and the pad's named buttons
    // ("Left arrow", "D-pad left") are words, and so is "unbound".
    private string Bound(string names) => names == "unbound" ? T(names) : string.Join(" / ", names.Split(" / ").Select(T));

    /// <summary>Gives the focus to the row with this label (after the page was built again).</summary>
    public void FocusRow(string label)
    {
        foreach (var row in _rows)
        {
            if (row.Label == label && row.Button is not null) World.UI.Focused = row.Button;
        }
    }

    private string Format(string english, params object[] args) => string.Format(World.Localization.Culture, T(english), args);

    public void Say(string message)
    {
        if (messageText is not null) messageText.text = message;
        _messageLeft = 5f;
    }

    /// <summary>Starts waiting for a key (or a pad button) for a binding row; the press that started it is not taken.</summary>
    public void Listen(SettingsRow row, bool gamepad)
    {
        Listening = row;
        ListeningForGamepad = gamepad;
        _listenFrom = World.Time.FrameCount + 1;
        World.UI.NavigationSuspended = true;
        Say(Format(gamepad ? "{0}: press a pad button (Back keeps the old one)" : "{0}: press a key (Escape keeps the old one)", T(row.Label)));
        Refresh();
    }

    protected override void OnFrame()
    {
        if (_messageLeft > 0f && (_messageLeft -= World.Time.UnscaledDeltaTime) <= 0f && messageText is not null) messageText.text = "";
        if (Listening is not null)
        {
            if (World.Time.FrameCount >= _listenFrom) TakeBinding();
            return;
        }

        if (World.UI.CapturedStep != 0 && FocusedRow() is { } focused)
        {
            focused.StepBy(World.UI.CapturedStep);
            Refresh();
        }

        DragSliders();
    }

    protected override void OnDestroyed()
    {
        GameSettings.Changed -= OnSettingsChanged;
        World.UI.NavigationSuspended = false;
    }

    private void OnSettingsChanged(GameSettings settings)
    {
        if (Page >= 0) Refresh();
    }

    private void TakeBinding()
    {
        var input = World.Input;
        var row = Listening!;
        if (!ListeningForGamepad)
        {
            for (var k = 1; k < (int)Key.Count; k++)
            {
                var key = (Key)k;
                // Escape and Backspace are Back: the game manager ends the wait on their release.
                if (key is Key.Escape or Key.Backspace || !input.GetKeyDown(key)) continue;
                Finish(GameSettings.Current.bindings.RebindKey(input.Map, row.Action!, key));
                return;
            }

            return;
        }

        var now = input.Devices.GamepadButtons;
        var before = input.PreviousDevices.GamepadButtons;
        for (var b = 0; b < (int)GamepadButton.Count; b++)
        {
            var button = (GamepadButton)b;
            if (button == GamepadButton.Back || !now[b] || before[b]) continue;
            Finish(GameSettings.Current.bindings.RebindGamepad(input.Map, row.Action!, button, input.Devices.GamepadFamily));
            return;
        }
    }

    private void Finish(RebindResult result)
    {
        if (!result.Accepted)
        {
            Say(Format("Refused: {0} is kept for the menus; press another", result.Input));
            return;
        }

        var row = Listening!;
        var done = Format("{0} is now {1}", T(row.Label), Bound(result.Input));
        StopListening(result.TakenFrom is null ? done : done + "; " + Format("{0} moved from {1}; {1} is now {2}", Bound(result.Input), T(result.TakenFrom), Bound(result.LeftWith!)));
        GameSettings.Current.Commit();
        if (ListeningForGamepad) World.UI.Focused = row.PadButton;
        Refresh();
    }

    private void StopListening(string? message)
    {
        if (Listening is null) return;
        Listening = null;
        // The key that ended the wait must not also click the focused button.
        World.UI.NavigationSuspended = false;
        if (message is not null) Say(message);
        Refresh();
    }

    private SettingsRow? FocusedRow()
    {
        var focused = World.UI.Focused;
        if (focused is null) return null;
        foreach (var row in _rows)
        {
            if (row.Button == focused) return row;
        }

        return null;
    }

    private void DragSliders()
    {
        var devices = World.Input.Devices;
        foreach (var row in _rows)
        {
            if (row.Kind != SettingsRow.RowKind.Slider || row.Button is not { Pressed: true } || row.Bar is null) continue;
            for (var i = 0; i < devices.PointerCount; i++)
            {
                if (!devices.Pointers[i].Down) continue;
                var canvasPoint = devices.Pointers[i].Position / CanvasScale();
                var bar = row.Bar.Rect;
                if (bar.Width <= 0f) break;
                row.SetSlider(row.Min + (row.Max - row.Min) * Math.Clamp((canvasPoint.X - bar.X) / bar.Width, 0f, 1f));
                Refresh();
                break;
            }
        }
    }

    private float CanvasScale()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas is { Scale: > 0f } ? canvas.Scale : 1f;
    }

    private void Build(SettingsRow row, int index)
    {
        var y = index * RowSpacing;
        var top = new Vector2(0.5f, 0f);
        var width = row.Kind == SettingsRow.RowKind.Binding ? 530f : 900f;
        var x = row.Kind == SettingsRow.RowKind.Binding ? -185f : 0f;
        var button = MenuWidgets.FlatButton(World, row.Label, rows!.Transform, T(row.Label), 24f, new Vector2(x, y + RowHeight / 2f), new Vector2(width, RowHeight), top, TextAlignment.Left);
        button.interactable = row.Interactive;
        button.capturesHorizontal = row.Kind is SettingsRow.RowKind.Slider or SettingsRow.RowKind.Choice;
        row.Button = button;
        var face = button.SceneObject.Transform;
        var right = new Vector2(1f, 0.5f);
        switch (row.Kind)
        {
            case SettingsRow.RowKind.Slider:
                var back = MenuWidgets.Image(World, "Bar", face, new Platform.Rendering.Color(0.08f, 0.06f, 0.09f), right, right, new Vector2(-250f, 0f), new Vector2(300f, 14f));
                row.Bar = back.Rect ?? back.GetComponent<RectTransform>();
                var fill = MenuWidgets.Image(World, "Fill", back.SceneObject.Transform, MenuWidgets.Gold, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
                fill.type = ImageType.FilledHorizontal;
                row.Fill = fill;
                row.ValueText = MenuWidgets.Text(World, "Value", face, "", 22f, TextAlignment.Right, right, right, new Vector2(-52f, 0f), new Vector2(90f, RowHeight));
                break;
            case SettingsRow.RowKind.Choice:
                row.ValueText = MenuWidgets.Text(World, "Value", face, "", 22f, TextAlignment.Right, right, right, new Vector2(-180f, 0f), new Vector2(320f, RowHeight), MenuWidgets.Gold);
                break;
            case SettingsRow.RowKind.Command:
                break;
            case SettingsRow.RowKind.Binding:
                row.ValueText = MenuWidgets.Text(World, "Keys", face, "", 22f, TextAlignment.Right, right, right, new Vector2(-196f, 0f), new Vector2(360f, RowHeight), MenuWidgets.Gold);
                var pad = MenuWidgets.FlatButton(World, row.Label + " Pad", rows.Transform, "", 22f, new Vector2(270f, y + RowHeight / 2f), new Vector2(360f, RowHeight), top);
                row.PadButton = pad;
                row.PadText = pad.SceneObject.Transform.GetChild(0).Owner.GetComponent<UIText>();
                if (row.PadText is not null) row.PadText.color = MenuWidgets.Gold;
                pad.OnClick.AddListener(() => Listen(row, gamepad: true));
                break;
        }

        button.OnClick.AddListener(() => Clicked(row));
    }

    private void Clicked(SettingsRow row)
    {
        switch (row.Kind)
        {
            case SettingsRow.RowKind.Slider:
                // A click on the bar sets the value there (the drag does it); Submit steps and wraps.
                if (World.UI.ShowFocus) row.SetSlider(row.Get!() >= row.Max - 0.0001f ? row.Min : row.Get!() + row.Step);
                break;
            case SettingsRow.RowKind.Choice:
                row.Cycle?.Invoke(1);
                break;
            case SettingsRow.RowKind.Command:
                row.Press?.Invoke();
                break;
            case SettingsRow.RowKind.Binding:
                Listen(row, gamepad: false);
                return;
        }

        Refresh();
    }
}
