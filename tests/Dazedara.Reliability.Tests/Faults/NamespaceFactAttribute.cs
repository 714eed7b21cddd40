namespace Dazedara.Reliability.Tests.Faults;

/// <summary>A test that needs a namespace of its own (see <see cref="Isolation"/>); skipped, with unshare's reason, where none can be made.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NamespaceFactAttribute : FactAttribute
{
    public NamespaceFactAttribute(string kind)
    {
        if (Isolation.Refusal(kind) is { } reason)
        {
            Skip = reason;
        }
    }
}
