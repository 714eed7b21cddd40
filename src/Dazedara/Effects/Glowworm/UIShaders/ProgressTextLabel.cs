using System.Globalization;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Glowworm.UIShaders;

/// <summary>Shows the "_Progress" value of a bar's material as text, optionally as a percentage.</summary>
public sealed class ProgressTextLabel : Component
{
    public const string ProgressProperty = "_Progress";

    public SceneObject? barObject;
    public bool percentageSymbol;
    public bool percentageMultiplicator;
    public Material? m_Material;
    public TextLabel? m_Text;
    public string? result;

    public override void Start()
    {
        m_Material = barObject?.GetComponent<ImageWidget>()?.Material;
        m_Text = SceneObject.GetComponent<TextLabel>();
    }

    public override void Update(float frameTime)
    {
        if (m_Material is null)
        {
            return;
        }

        var v = m_Material.GetFloat(ProgressProperty) * (1 + (99 * boolToInt(percentageMultiplicator)));
        var text = v > 1
            ? ((long)v).ToString(CultureInfo.InvariantCulture)
            : v.ToString(CultureInfo.InvariantCulture);
        if (percentageMultiplicator && percentageSymbol)
        {
            text += "%";
        }

        result = text;
        if (m_Text is not null)
        {
            m_Text.Text = text;
        }
    }

    private static int boolToInt(bool _value) => _value ? 1 : 0;
}
