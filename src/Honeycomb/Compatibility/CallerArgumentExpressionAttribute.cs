#if NETSTANDARD2_1
namespace System.Runtime.CompilerServices;

/// <summary>Lets the compiler pass an argument's text on netstandard2.1, whose library predates the attribute.</summary>
[AttributeUsage(AttributeTargets.Parameter, AllowMultiple = false, Inherited = false)]
internal sealed class CallerArgumentExpressionAttribute : Attribute
{
    public CallerArgumentExpressionAttribute(string parameterName)
    {
        ParameterName = parameterName;
    }

    public string ParameterName { get; }
}
#endif
