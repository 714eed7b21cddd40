using Dazedara.Engine.Scenes;
using Dazedara.Engine.Ui;
using Dazedara.Round;

namespace Dazedara.Presentation;

/// <summary>Names in words the colour a target image shows, while the stage judges that colour.</summary>
/// <remarks>The image's colour is what the round set up; naming it only when it counts keeps a shown but ignored colour unsaid.</remarks>
public sealed class ColourNameLabel : Component
{
    public required Match scriptM;

    /// <summary>The image whose colour is named: the swatch or the digit.</summary>
    public required ImageWidget Source;

    /// <summary>The attribute that colour stands for.</summary>
    public CellDraw Attribute;

    public required TextLabel Label;

    public override void Update(float frameTime)
    {
        var judged = StageSetup.Of(Stage.Of(scriptM.RoundLevel)).Judged.Contains(Attribute);
        Label.Text = judged ? ColourNames.Of(Source.Color) : "";
    }
}
