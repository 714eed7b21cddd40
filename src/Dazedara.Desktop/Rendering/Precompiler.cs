using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dazedara.Desktop.Rendering;

/// <summary>Compiles the drawing code ahead of its first use, on another core, so the first frame does not wait for the compiler.</summary>
public static class Precompiler
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Every method of the types in <paramref name="anchor"/>'s namespace that can be compiled without type arguments.</summary>
    public static void Namespace(Type anchor)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        foreach (var type in anchor.Assembly.GetTypes())
        {
            if (type.Namespace != anchor.Namespace || type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }
        }
    }
}
