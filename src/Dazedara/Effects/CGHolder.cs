using System.Globalization;

namespace Dazedara.Effects;

/// <summary>A data asset holding animation curves and colour gradients.</summary>
public sealed class CGHolder
{
    private static int nextInstanceId;

    public AnimationCurve[] curves = [];
    public ColorGradient[] gradients = [];

    public CGHolder(string name)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    public string Name { get; }

    public int InstanceId { get; }

    public string TOSTRING() => Name + "; id: " + InstanceId.ToString(CultureInfo.InvariantCulture);

    public void Save()
    {
    }
}
