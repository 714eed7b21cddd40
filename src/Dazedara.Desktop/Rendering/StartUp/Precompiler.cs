using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dazedara.Desktop.Rendering;

/// <summary>Compiles the drawing code ahead of its first use, on another core, so the first frame does not wait for the compiler.</summary>
public static class Precompiler
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Every method of the types in <paramref name="anchor"/>'s namespace that can be compiled without type arguments.</summary>
    /// <remarks>A natively compiled program has no compiler to run ahead: it returns at once, and its compiler drops the rest.</remarks>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only a program that compiles just in time reaches the reflection, and a method trimmed away needs no compiling.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only a program that compiles just in time reaches the reflection, and a method trimmed away needs no compiling.")]
    public static void Namespace(Type anchor)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return;
        }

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
