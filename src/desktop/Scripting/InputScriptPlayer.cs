using System.Numerics;
using Thornvale.Platform.Core;
using Thornvale.Platform.Diagnostics;
using Thornvale.Platform.Input;
using Thornvale.Platform.UI;

namespace Thornvale.Desktop.Scripting;

/// <summary>
/// Plays an input script into a world, one call per frame before the frame runs. Named buttons,
/// axes and keys go through the world's scripted input, so they sit on top of the real devices;
/// clicks take over pointer 0 (the mouse) for the frame they press and the frame they release.
/// </summary>
public sealed class InputScriptPlayer(InputScript script, World world)
{
    private int _next;
    private bool _releasePending;
    private Vector2 _clickAt;
    private bool? _focus;
    private bool? _gamepad;

    public bool QuitRequested { get; private set; }
    public bool Finished => _next >= script.Commands.Count && !_releasePending;

    /// <summary>Runs the commands due at this frame and writes the scripted pointer into <paramref name="devices"/>.</summary>
    public void Apply(InputDeviceState devices, int frame, double elapsedSeconds)
    {
        var clickedNow = false;
        if (_releasePending)
        {
            devices.SetPointer(0, 0, _clickAt, down: false);
            _releasePending = false;
            clickedNow = true;
        }

        var commands = script.Commands;
        while (_next < commands.Count && !QuitRequested)
        {
            var command = commands[_next];
            var due = command.Frame is { } f ? frame >= f : elapsedSeconds + 1e-9 >= command.Seconds;
            if (!due) break;
            // The pointer is busy releasing the last click; this click waits a frame so both register.
            if (clickedNow && command.Kind is (ScriptCommandKind.Click or ScriptCommandKind.ClickObject)) break;
            _next++;
            switch (command.Kind)
            {
                case ScriptCommandKind.Press: world.Input.SetScriptedButton(command.Name, true); break;
                case ScriptCommandKind.Release: world.Input.SetScriptedButton(command.Name, false); break;
                case ScriptCommandKind.Axis: world.Input.SetScriptedAxis(command.Name, command.AxisValue); break;
                case ScriptCommandKind.Key: world.Input.SetScriptedKey(command.Key, command.Down); break;
                case ScriptCommandKind.Quit: QuitRequested = true; break;
                case ScriptCommandKind.Focus: _focus = command.Down; break;
                case ScriptCommandKind.Gamepad: _gamepad = command.Down; break;
                case ScriptCommandKind.Click:
                    clickedNow = Press(devices, new Vector2(command.X, command.Y));
                    break;
                case ScriptCommandKind.ClickObject:
                    if (TryFindObjectCentre(command.Name, out var centre)) clickedNow = Press(devices, centre);
                    else Log.Error($"input script {script.DisplayName} line {command.Line}: no active UI object named '{command.Name}' at {command.TimeText}.");
                    break;
            }
        }

        // A window focus change or a pad plugged in or pulled out holds until the script says otherwise.
        if (_focus is { } focus) devices.WindowFocused = focus;
        if (_gamepad is { } pad) devices.GamepadConnected = pad;
    }

    private bool Press(InputDeviceState devices, Vector2 at)
    {
        _clickAt = at;
        _releasePending = true;
        devices.SetPointer(0, 0, at, down: true);
        return true;
    }

    private bool TryFindObjectCentre(string name, out Vector2 centre)
    {
        world.UI.LayoutAll();
        var canvases = world.UI.Canvases;
        // Topmost canvas first: that is the one a real click would reach.
        Canvas? best = null;
        RectTransform? found = null;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (best is not null && canvas.sortOrder < best.sortOrder) continue;
            var rect = Find(canvas.SceneObject, name);
            if (rect is null) continue;
            best = canvas;
            found = rect;
        }

        centre = found is null ? default : found.Rect.Center * best!.Scale;
        return found is not null;
    }

    private static RectTransform? Find(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Name == name && obj.GetComponent<RectTransform>() is { } rect) return rect;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var match = Find(t.GetChild(i).Owner, name);
            if (match is not null) return match;
        }

        return null;
    }
}
