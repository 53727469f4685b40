using System.Reflection;
using System.Runtime.CompilerServices;

namespace Castlefront.Backend;

/// <summary>
/// Compiles the code of the window's first frame (the host, the painter, the input, the frame's update and drawing)
/// ahead of it: on a worker while the window opens (<see cref="CompileAhead"/>), or on the window's thread while it
/// would otherwise only wait for the game to finish starting, so the first frame runs code that is compiled already.
/// It stops when it is no longer ahead and changes nothing but what is compiled when; a name that no longer matches a
/// type is passed over.
/// </summary>
internal static class FirstFrameCode
{
    // The lists live apart, so that starting to compile ahead loads none of their types on the window's thread.
    private static class Lists
    {
        public static readonly Type[] HostTypes =
            [typeof(WindowHost), typeof(RaylibPainter), typeof(RaylibInput), typeof(RaylibFonts), typeof(SpriteAtlas), typeof(Hosting.FrameLoop)];

        /// <summary>The engine's part of a frame, in the order a frame meets it.</summary>
        public static readonly string[] EngineTypes =
        [
            "Castlefront.Engine.Input.InputState", "Castlefront.Engine.Timing.Clock", "Castlefront.Engine.Scheduling.Scheduler",
            "Castlefront.Engine.UI.UISystem", "Castlefront.Engine.UI.PointerEventData", "Castlefront.Engine.UI.UITree",
            "Castlefront.Engine.UI.Canvas", "Castlefront.Engine.UI.RectTransform", "Castlefront.Engine.Rendering.RenderSystem",
            "Castlefront.Engine.Rendering.Camera", "Castlefront.Engine.UI.UIDrawContext", "Castlefront.Engine.Core.Transform",
            "Castlefront.Engine.Rendering.Color", "Castlefront.Engine.Rendering.Screen", "Castlefront.Engine.Core.World",
            "Castlefront.Engine.Core.GameObject", "Castlefront.Engine.Scenes.SceneManager", "Castlefront.Engine.Audio.AudioSystem",
        ];

        /// <summary>Host types whose static tables (plain data, no window needed) are built ahead too.</summary>
        public static readonly Type[] TablesAhead = [typeof(RaylibInput)];
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly TaskCompletionSource FirstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>True once <see cref="CompileAhead"/> started: the window's thread then leaves the compiling to it.</summary>
    public static bool CompilingAhead { get; private set; }

    /// <summary>
    /// Compiles the first frame's methods on a worker while the window opens (the window's thread is busy opening it
    /// then), until they are all compiled or the first frame begins (<see cref="FirstFrameBegins"/>).
    /// </summary>
    public static void CompileAhead()
    {
        CompilingAhead = true;
        Task.Run(() =>
        {
            foreach (var type in Lists.TablesAhead) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            CompileWhile(FirstFrame.Task);
        });
    }

    /// <summary>The first frame is about to run: compiling ahead stops (what it has not reached compiles when first called).</summary>
    public static void FirstFrameBegins() => FirstFrame.TrySetResult();

    /// <summary>Compiles the first frame's methods, one at a time, until <paramref name="pending"/> completes.</summary>
    public static void CompileWhile(Task pending)
    {
        var engine = typeof(Engine.Core.World).Assembly;
        foreach (var type in Lists.HostTypes.Concat(Lists.EngineTypes.Select(name => engine.GetType(name))))
        {
            if (type == null || type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (pending.IsCompleted) return;
                if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
                    || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
                {
                    // A method the runtime will not compile ahead is compiled when first called, as always.
                }
            }
        }
    }
}
