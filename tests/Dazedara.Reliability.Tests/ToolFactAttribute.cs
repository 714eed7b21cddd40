namespace Dazedara.Reliability.Tests;

/// <summary>A test that needs a program of the system; skipped, saying which, where it is not installed.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool)
    {
        if (Tools.Find(tool) is null)
        {
            Skip = $"{tool} is not installed";
        }
    }
}
