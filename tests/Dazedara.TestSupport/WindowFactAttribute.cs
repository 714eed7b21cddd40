namespace Dazedara.TestSupport;

/// <summary>A test of the real window under Xvfb; skipped, with the reason, where the X tools are not installed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowTools.Missing is { } reason)
        {
            Skip = reason;
        }
    }
}
