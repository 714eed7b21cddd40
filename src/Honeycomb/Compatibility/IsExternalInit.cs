#if NETSTANDARD2_1
namespace System.Runtime.CompilerServices;

/// <summary>Lets records and init-only members compile for netstandard2.1, whose library predates them.</summary>
internal static class IsExternalInit
{
}
#endif
