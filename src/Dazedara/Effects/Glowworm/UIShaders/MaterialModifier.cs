using System.Globalization;
using Dazedara.Engine.Drawing;
using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;

namespace Glowworm.UIShaders;

/// <summary>Gives the interface image on its object its own copy of the material and sets start values on it.</summary>
public abstract class MaterialModifier : Component
{
    protected Material? matInstance;

    public enum ParamType
    {
        COLOR = 0,
        FLOAT = 1,
        TEXTURE = 2,
    }

    public override void Start()
    {
        var image = SceneObject.GetComponent<ImageWidget>();
        if (image?.Material is { } shared)
        {
            matInstance = shared.Clone();
            setParams(createInitialParams());
            image.Material = matInstance;
        }

        Enabled = false;
    }

    protected abstract List<MaterialParam> createInitialParams();

    protected void setParams(List<MaterialParam> _params)
    {
        ArgumentNullException.ThrowIfNull(_params);
        foreach (var param in _params)
        {
            setParam(param);
        }
    }

    protected void setParam(MaterialParam _param)
    {
        ArgumentNullException.ThrowIfNull(_param);
        if (matInstance is null)
        {
            return;
        }

        if (!matInstance.HasProperty(_param.name))
        {
            Services.Log.Warning(string.Format(CultureInfo.InvariantCulture, "The {0} material doesn't have a property named {1}", matInstance.Name, _param.name));
            return;
        }

        switch (_param.type)
        {
            case ParamType.TEXTURE:
                matInstance.SetTexture(_param.name, _param.value as Texture);
                break;
            case ParamType.FLOAT:
                matInstance.SetFloat(_param.name, Convert.ToSingle(_param.value, CultureInfo.InvariantCulture));
                break;
            case ParamType.COLOR when _param.value is Rgba8 colour:
                matInstance.SetColor(_param.name, colour);
                break;
            default:
                // A colour parameter without a colour, or an unknown type, leaves the material as it is.
                break;
        }
    }

    /// <summary>One start value for a material property.</summary>
    public sealed record MaterialParam
    {
        public MaterialParam(string name, ParamType type, object? value)
        {
            this.name = name;
            this.type = type;
            this.value = value;
        }

        public string name { get; set; }

        public ParamType type { get; set; }

        public object? value { get; set; }
    }
}
