namespace Thornvale.Platform.Input;

/// <summary>
/// Raw device state for one frame: what the host read from the keyboard, the gamepad and the
/// pointers, or what a test or input script pushes. Reused frame after frame.
/// </summary>
public sealed class InputDeviceState
{
    public const int MaxPointers = 10;

    public bool[] Keys { get; } = new bool[(int)Key.Count];

    /// <summary>
    /// Keys pressed and let go again since the last frame: a tap shorter than a frame, which the
    /// held state alone never shows. The frame reads it as a press and a release together.
    /// </summary>
    public bool[] KeyTaps { get; } = new bool[(int)Key.Count];
    public bool[] GamepadButtons { get; } = new bool[(int)GamepadButton.Count];
    public float[] GamepadAxes { get; } = new float[(int)GamepadAxis.Count];
    public bool GamepadConnected { get; set; }

    /// <summary>The layout printed on the pad in use, for button prompts.</summary>
    public PadFamily GamepadFamily { get; set; }

    /// <summary>Whether the game's window has the keyboard focus and is not minimised (always true headless unless a script says otherwise).</summary>
    public bool WindowFocused { get; set; } = true;
    public PointerState[] Pointers { get; } = new PointerState[MaxPointers];
    public int PointerCount { get; set; }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(KeyTaps);
        Array.Clear(GamepadButtons);
        Array.Clear(GamepadAxes);
        GamepadConnected = false;
        WindowFocused = true;
        PointerCount = 0;
    }

    public void CopyTo(InputDeviceState target)
    {
        Array.Copy(Keys, target.Keys, Keys.Length);
        Array.Copy(KeyTaps, target.KeyTaps, KeyTaps.Length);
        Array.Copy(GamepadButtons, target.GamepadButtons, GamepadButtons.Length);
        Array.Copy(GamepadAxes, target.GamepadAxes, GamepadAxes.Length);
        Array.Copy(Pointers, target.Pointers, Pointers.Length);
        target.GamepadConnected = GamepadConnected;
        target.GamepadFamily = GamepadFamily;
        target.WindowFocused = WindowFocused;
        target.PointerCount = PointerCount;
    }

    /// <summary>Sets one pointer; the mouse is pointer 0.</summary>
    public void SetPointer(int index, int id, System.Numerics.Vector2 position, bool down)
    {
        Pointers[index] = new PointerState { Id = id, Position = position, Down = down };
        if (PointerCount <= index) PointerCount = index + 1;
    }
}
