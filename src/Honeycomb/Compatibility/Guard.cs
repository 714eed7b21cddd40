using System.Globalization;
using System.Runtime.CompilerServices;

namespace Honeycomb;

/// <summary>The argument checks of the newer libraries, written once so that every target raises the same errors.</summary>
internal static class Guard
{
    /// <summary>Fails with an <see cref="ArgumentNullException"/> naming the parameter when <paramref name="value"/> is null.</summary>
    public static void NotNull<T>(T? value, [CallerArgumentExpression(nameof(value))] string? name = null)
        where T : class
    {
        if (value is null)
        {
            throw new ArgumentNullException(name);
        }
    }

    /// <summary>Fails with an <see cref="ArgumentOutOfRangeException"/> naming the parameter when <paramref name="value"/> is below 0.</summary>
    public static void NotNegative(int value, [CallerArgumentExpression(nameof(value))] string? name = null)
    {
        if (value < 0)
        {
            throw new ArgumentOutOfRangeException(name, value, string.Format(CultureInfo.InvariantCulture, "{0} ('{1}') must be a non-negative value.", name, value));
        }
    }
}
