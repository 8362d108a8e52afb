using System.Runtime.InteropServices;

namespace Thornvale.Platform.Core;

/// <summary>
/// One per-frame hook list run end to end. The hook is called straight (no switch, no delegate)
/// through a struct the compiler specialises per hook, and the exception guard sits around the
/// loop rather than each call: a throwing hook is reported and the loop goes on with the next one.
/// </summary>
internal static class HookPass
{
    public interface ICall
    {
        static abstract HookKind Kind { get; }
        static abstract void Invoke(Component component);
    }

    public struct Frame : ICall
    {
        public static HookKind Kind => HookKind.Frame;
        public static void Invoke(Component component) => component.RunFrameHook();
    }

    public struct LateFrame : ICall
    {
        public static HookKind Kind => HookKind.LateFrame;
        public static void Invoke(Component component) => component.RunLateFrameHook();
    }

    public struct PhysicsStep : ICall
    {
        public static HookKind Kind => HookKind.PhysicsStep;
        public static void Invoke(Component component) => component.RunPhysicsStepHook();
    }

    public struct Input : ICall
    {
        public static HookKind Kind => HookKind.Input;
        public static void Invoke(Component component) => component.RunInputHook();
    }

    public static void Run<T>(List<Component> list) where T : struct, ICall
    {
        // Hooks may add components: those wait for the next pass, and the list may grow into a
        // new array meanwhile, which leaves this span's first entries as they were.
        var span = CollectionsMarshal.AsSpan(list);
        var i = 0;
        while (i < span.Length)
        {
            try
            {
                for (; i < span.Length; i++)
                {
                    var component = span[i];
                    if (component.Runnable) T.Invoke(component);
                }
            }
            catch (Exception error)
            {
                Lifecycle.ReportHookError(span[i], T.Kind.ToString(), error);
                i++;
            }
        }
    }
}
