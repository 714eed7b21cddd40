namespace Dazedara.TestSupport;

/// <summary>A table of cases on the real window under Xvfb; skipped, with the reason, where the X tools are not installed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowTools.Missing is { } reason)
        {
            Skip = reason;
        }
    }
}
