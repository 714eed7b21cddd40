namespace Dazedara.TestSupport.Sound;

/// <summary>
/// A test of the real window heard through a private sound server; skipped, with the reason, where the X tools or the sound
/// tools are not installed, unless the environment says the sound tests must run.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        var required = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(SoundTools.RequiredVariable));
        if ((WindowTools.Missing ?? SoundTools.Missing) is { } reason && !required)
        {
            Skip = reason;
        }
    }
}
