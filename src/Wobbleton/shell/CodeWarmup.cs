using System.Reflection;
using System.Runtime.CompilerServices;

namespace Wobbleton.Shell;

/// <summary>
/// Compiles a scene's own code on a worker while the transition covers the screen, so the frame that builds the
/// scene does not also wait for the compiler the first time it runs (the menu's and the hub's decorations cost a
/// first visit some 13 ms that way).
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Compile(params Type[] types)
    {
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters) Prepare(method.MethodHandle);
            foreach (var ctor in type.GetConstructors(Declared))
                if (!ctor.IsStatic) Prepare(ctor.MethodHandle);
            foreach (var nested in type.GetNestedTypes(Declared))
                if (!nested.ContainsGenericParameters) Compile(nested);
        }
    }

    private static void Prepare(RuntimeMethodHandle handle)
    {
        try { RuntimeHelpers.PrepareMethod(handle); }
        catch (Exception) { /* a method the runtime will not compile ahead (a stub): it compiles when called, as before */ }
    }
}
