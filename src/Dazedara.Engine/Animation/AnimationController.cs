namespace Dazedara.Engine.Animation;

/// <summary>An animation state machine driven by named integer and boolean parameters.</summary>
public sealed class AnimationController : Scenes.Component
{
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> booleans = new(StringComparer.Ordinal);

    /// <summary>How many parameter writes this controller has received.</summary>
    public int Writes { get; private set; }

    public void SetInteger(string name, int value)
    {
        integers[name] = value;
        Writes++;
    }

    public void SetBool(string name, bool value)
    {
        booleans[name] = value;
        Writes++;
    }

    public int GetInteger(string name) => integers.GetValueOrDefault(name);

    public bool GetBool(string name) => booleans.GetValueOrDefault(name);

    public bool HasInteger(string name) => integers.ContainsKey(name);

    public bool HasBool(string name) => booleans.ContainsKey(name);
}
